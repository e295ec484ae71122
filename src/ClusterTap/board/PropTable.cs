using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The props of the game, in the order of their ids and of the buttons in the prop bar.</summary>
public static class PropTable
{
    public static readonly PropInfo[] All =
    [
        new(1, "Item_1", LangLine.PropHint1),
        new(2, "Item_2", LangLine.PropHint1 + 1),
        new(3, "Item_3", LangLine.PropHint1 + 2),
        new(4, "Item_4", LangLine.PropHint1 + 3),
    ];

    /// <summary>The prop with that id, or null.</summary>
    public static PropInfo? Of(int id) => Array.Find(All, p => p.Id == id);

    /// <summary>The prop whose button has that name, or null.</summary>
    public static PropInfo? OfButton(string button) => Array.Find(All, p => p.Button == button);
}
