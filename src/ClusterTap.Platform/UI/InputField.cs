/*
 * Keeps the edited string and mirrors it into a text and a placeholder. PointerDispatcher sets the
 * focus and passes typed text, pasted text and backspaces here; each becomes an assignment to
 * Value, which filters, stores, redraws and then notifies the value listeners. EndEdit drops the
 * focus and runs the other listener list with the current value.
 */
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.UI;

/// <summary>
/// An editable line of text. A tap focuses it; typed text, paste and backspace edit it; Enter or
/// a tap elsewhere ends the edit and runs the end-of-edit listeners. The placeholder text shows
/// while it is empty.
/// </summary>
public sealed class InputField : Component
{
    private readonly List<Action<string>> endEdit = new();
    private readonly List<Action<string>> valueChanged = new();
    private string value = "";

    public Text? TextComponent;
    public Text? Placeholder;
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;
    public bool Interactable = true;

    public bool IsFocused { get; internal set; }

    public string Value
    {
        get => value;
        set
        {
            var v = Filter(value ?? "");
            // An unchanged value is still redrawn but runs no listener, so a listener that assigns
            // the same value again does not recurse.
            if (v == this.value) { Refresh(); return; }
            this.value = v;
            Refresh();
            // Loops over a copy, so a listener may add or remove listeners.
            foreach (var l in valueChanged.ToArray()) l(v);
        }
    }

    public void AddEndEditListener(Action<string> listener) => endEdit.Add(listener);
    public void AddValueChangedListener(Action<string> listener) => valueChanged.Add(listener);
    public void RemoveAllListeners()
    {
        endEdit.Clear();
        valueChanged.Clear();
    }

    protected override void OnCreate() => Refresh();

    internal void Type(string typed)
    {
        if (typed.Length == 0) return;
        Value = value + typed;
    }

    internal void Backspace()
    {
        if (value.Length > 0) Value = value[..^1];
    }

    internal void EndEdit()
    {
        IsFocused = false;
        foreach (var l in endEdit.ToArray()) l(value);
    }

    private string Filter(string v)
    {
        v = v.Replace("\r", "").Replace("\n", "");
        if (ContentType == InputContentType.IntegerNumber) v = new string(v.Where(c => char.IsAsciiDigit(c) || c == '-').ToArray());
        // Cut last, so dropped characters do not count: with a limit of 3, 1a23 as IntegerNumber
        // gives 123. Zero or less means no limit.
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        return v;
    }

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Value = value;
        if (Placeholder is not null) Placeholder.Enabled = value.Length == 0;
    }
}
