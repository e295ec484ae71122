using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The colour chooser of the colour change, shown next to the chosen tile: one button per colour,
/// the tile's own colour dimmed and not tappable.
/// </summary>
public class ElementConvert : BasePanel
{
    public List<Sprite?> sprites = new();
    public int type;

    // One pick per showing: a second tap before the prop mode ends must not spend another charge.
    private bool picked;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 4; i++)
            if (ButtonImage(i) is { } image && i < sprites.Count) image.Sprite = sprites[i];
    }

    /// <summary>Dims the button of the chosen tile's colour.</summary>
    public void Init()
    {
        picked = false;
        int colour = GameManager.GetInstance().clickType;
        if (colour < 0 || colour > 3) return;
        if (ButtonObject(colour)?.GetComponent<Button>() is { } button) button.Interactable = false;
        ButtonImage(colour)?.Fade(colour == 0 ? 0.5f : 0.3f, 0.1f);
    }

    protected override void OnClick(string btnName)
    {
        if (picked) return;
        AudioManager.GetInstance().PlaySound("change", false, false);
        type = btnName switch
        {
            "Item_1" => 0,
            "Item_2" => 1,
            "Item_3" => 2,
            "Item_4" => 3,
            _ => type,
        };
        picked = true;
        Convert();
    }

    public void Convert()
    {
        if (GameManager.GetInstance().dataInfo.itemDic.TryGetValue(PropTable.ColourChange, out var item)) item.num--;
        EventCenter.GetInstance().EventTrigger(EventType.CONVERT_ELEMENT, type);
        SDKTool.GetInstance().UMEvent("Each_Thing", "Item_3");
    }

    protected override void OnHide()
    {
        base.OnHide();
        picked = false;
        if (GameManager.GetInstance().useProps != PropTable.ColourChange) return;
        for (int i = 0; i < 4; i++)
        {
            if (ButtonObject(i)?.GetComponent<Button>() is { } button) button.Interactable = true;
            if (ButtonImage(i) is { } image)
            {
                image.Object.KillTweens();
                image.Alpha = 1;
            }
        }
    }

    private SceneObject? ButtonObject(int colour) => Transform.Find("Item_" + (colour + 1))?.Object;

    private Image? ButtonImage(int colour) => ButtonObject(colour)?.GetComponent<Image>();
}
