using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Home;

/// <summary>
/// The page swipe of the redeem catalogue's strip: a drag of more than 300 pixels moves the strip
/// one page (1080 units) and shows only that page's four entries and its dot of the indicator.
/// </summary>
public class MyDragEvent : Component, IDragHandler
{
    public const float PageWidth = 1080f;
    public const float MinSwipe = 300f;
    public const int PerPage = 4;

    private float start_x;
    private int curIndex;
    private int maxIndex;
    private Transform? indexObj;

    public int CurrentPage => curIndex;

    protected override void OnFirstFrame()
    {
        curIndex = 1;
        var parent = Transform.Parent;
        bool paypal = CatalogueType(parent) == "Paypal";
        maxIndex = paypal ? 2 : 3;
        indexObj = parent?.Find(paypal ? "PPIndex" : "CIndex");
        indexObj?.Object.SetActive(true);
        ShowIndicator();
    }

    public void OnBeginDrag(Vector2 screenPosition) => start_x = screenPosition.X;

    public void OnDrag(Vector2 screenPosition)
    {
    }

    public void OnEndDrag(Vector2 screenPosition)
    {
        float x = screenPosition.X;
        int step;
        if (x - start_x > MinSwipe && curIndex > 1) step = -1;
        else if (start_x - x > MinSwipe && curIndex < maxIndex) step = 1;
        else return;

        var pos = Transform.Parent?.Find("Pos");
        if (pos is null) return;
        var here = Transform.LocalPosition;
        pos.LocalPosition = new Vector3(here.X - step * PageWidth, here.Y, here.Z);
        curIndex += step;
        Transform.Move(pos.Position, 0.5f);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.SetActive(i / PerPage == curIndex - 1);
        ShowIndicator();
    }

    /// <summary>Each dot of the indicator shows its first child only for the current page.</summary>
    private void ShowIndicator()
    {
        if (indexObj is null) return;
        for (int i = 0; i < indexObj.ChildCount; i++)
        {
            var dot = indexObj.GetChild(i);
            if (dot.ChildCount > 0) dot.GetChild(0).Object.SetActive(i + 1 == curIndex);
        }
    }

    /// <summary>The type of the catalogue panel on the parent object ("Paypal" or "Coin"), "" without one.</summary>
    private static string CatalogueType(Transform? parent)
    {
        if (parent is null) return "";
        foreach (var c in parent.Object.GetComponents<Component>())
            if (c is IRedeemCatalogue catalogue) return catalogue.CatalogueType;
        return "";
    }
}
