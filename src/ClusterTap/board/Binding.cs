using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// A named anchor of a screen (balances, bars, feature buttons) that rewards fly to. The "Box"
/// anchor also turns its light while the box bar is full; "ClickOther" is the catcher that ends an
/// armed prop.
/// </summary>
public class Binding : BasePanel
{
    public bool addLis;

    protected override void OnCreate()
    {
        base.OnCreate();
        LayerDataManager.GetInstance().SetObject(Name, Object);
        if (Name == "ClickOther") Object.SetActive(false);
    }

    protected override void OnClick(string btnName)
    {
        if (btnName != "ClickOther") return;
        EventCenter.GetInstance().EventTrigger(EventType.CLICK_OTHER);
        Object.SetActive(false);
    }

    /// <summary>Redraws the box bar and turns the light exactly while the bar is full.</summary>
    public void StateChange()
    {
        if (Name != "Box") return;
        var info = GameManager.GetInstance().dataInfo;
        var parent = Transform.Parent;
        float fill = info.bar / info.barPro;
        if (parent?.Find("Bar")?.Object.GetComponent<Image>() is { } bar) bar.FillAmount = fill;
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        if (fill >= 1)
        {
            first?.SetActive(true);
            if (addLis) return;
            MonoManager.GetInstance().AddUpdateListener(TurnLight);
            addLis = true;
        }
        else
        {
            first?.SetActive(false);
            MonoManager.GetInstance().RemoveUpdateListener(TurnLight);
            addLis = false;
        }
    }

    private void TurnLight()
    {
        if (Transform.Parent?.Find("Light") is { } light)
            light.LocalEulerAngles += new Vector3(0, 0, -0.5f);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        MonoManager.GetInstance().RemoveUpdateListener(TurnLight);
    }
}
