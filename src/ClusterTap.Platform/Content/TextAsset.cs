namespace ClusterTap.Platform.Content;

/// <summary>A text file shipped in a bundle (level texts, language files).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
