/*
 * Shows one praise picture and destroys itself when its animation ends. Init picks the sprite by
 * name; OnFirstFrame then takes the group size from GameManager.curCombo, resets it and builds the
 * tween sequence. Meanwhile LateFrameUpdate keeps the object drawn above later siblings.
 */
using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The praise display of a large removal: the word art jumps in, then flies off to "ComboEndPos".
/// It stays the top effect: pops spawned after it are put beneath it.
/// </summary>
public class ComboShow : BasePanel, ILateFrameUpdate, ISpritesShownLater
{
    public void LateFrameUpdate()
    {
        if (Transform.Parent is not { } layer) return;
        // Other ComboShow siblings are skipped, as two of them would otherwise swap places every
        // frame.
        for (int i = Transform.GetSiblingIndex() + 1; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i).Object.GetComponent<ComboShow>() is not null) continue;
            Transform.SetAsLastSibling();
            return;
        }
    }

    private static readonly string[] Names = { "good", "great", "amazing", "unblievable" };

    public List<Sprite?> sprites = new();

    public IEnumerable<Sprite?> SpritesShownLater => sprites;

    public Text? combo;
    public Image? showImage;

    public void Init(string name)
    {
        // The index in Names is also the index in sprites, so both must keep the same order.
        int i = Array.IndexOf(Names, name);
        if (i < 0 || i >= sprites.Count || showImage is null) return;
        showImage.Sprite = sprites[i];
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var gm = GameManager.GetInstance();
        if (combo is not null) combo.Value = "*" + gm.curCombo;
        var burst = Transform.Find("Combo");
        burst?.Scale(1f, 0.8f).SetEase(Ease.OutBack);
        // Reset only after the text above has read it.
        gm.curCombo = 0;
        if (showImage is null) return;
        showImage.SetNativeSize();
        var end = LayerDataManager.GetInstance().comboEndPos;
        var image = showImage.Transform;
        var p = image.LocalPosition;
        bool left = GameRandom.Range(0, 10) < 5;
        // The end point goes to one side and the picture starts on the other, so it crosses the
        // screen.
        if (end is not null) end.LocalPosition = new Vector3(left ? -200 : 200, -1500, 0);
        image.LocalPosition = new Vector3(left ? 200 : -200, p.Y, p.Z);
        showImage.Object.SetActive(true);

        var s = Tweens.Sequence(Object);
        var parent = Transform.Parent;
        s.Append(image.Jump(parent?.Position ?? Transform.Position, 0.5f, 1, 0.7f));
        s.AppendInterval(0.2f);
        if (end is not null) s.Append(image.Move(end.Position, 1f));
        s.AppendCallback(() => Object.Destroy());
        // Insert uses a time from the sequence's start: with an end point the flight runs from 0.9
        // to 1.9 s, so the burst shrinks from 1.0 to 1.8 s, before the object is destroyed.
        if (burst is not null) s.Insert(1f, burst.Scale(0f, 0.8f));
    }
}
