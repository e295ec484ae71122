/*
 * Holds the anchors in public fields that start as null and are filled by SetObject through a
 * fixed list of names. Registering a name again replaces the earlier anchor, and SetObject is
 * given no way to empty a field.
 */
using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>The current screen's anchors that reward animations fly to, registered by name.</summary>
public sealed class LayerDataManager : BaseManager<LayerDataManager>
{
    public SceneObject? debris;
    public SceneObject? paypal;
    public SceneObject? coin;
    public SceneObject? curScore;
    public SceneObject? targetScore;
    public SceneObject? bar;
    public SceneObject? box;
    public SceneObject? clickOther;
    public SceneObject? phone;
    public SceneObject? spin;
    public SceneObject? lottery;
    public Transform? comboEndPos;

    /// <summary>Stores <paramref name="obj"/> as the anchor registered under <paramref name="name"/>; other names are ignored.</summary>
    public void SetObject(string name, SceneObject obj)
    {
        // Names match exactly, including case, so "coin" would leave the field coin unchanged.
        switch (name)
        {
            case "Debris": debris = obj; break;
            case "Paypal": paypal = obj; break;
            case "Coin": coin = obj; break;
            // The registered name can differ from the field: "StageScore" fills curScore, as
            // "Iphone" fills phone further down.
            case "StageScore": curScore = obj; break;
            case "TargetScore": targetScore = obj; break;
            case "Bar": bar = obj; break;
            case "Box": box = obj; break;
            case "ClickOther": clickOther = obj; break;
            case "Iphone": phone = obj; break;
            case "Spin": spin = obj; break;
            case "Lottery": lottery = obj; break;
            // Only this anchor is kept as its Transform rather than as the scene object.
            case "ComboEndPos": comboEndPos = obj.Transform; break;
        }
    }
}
