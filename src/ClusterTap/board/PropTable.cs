using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The props of the game, in the order of their ids and of the buttons in the prop bar.</summary>
public static class PropTable
{
    public const int Bomb = 1;
    public const int Hammer = 2;
    public const int ColourChange = 3;
    public const int Shuffle = 4;

    public static readonly PropInfo[] All =
    [
        new(Bomb, "Item_1", LangLine.PropHint1),
        new(Hammer, "Item_2", LangLine.PropHint1 + 1),
        new(ColourChange, "Item_3", LangLine.PropHint1 + 2),
        new(Shuffle, "Item_4", LangLine.PropHint1 + 3),
    ];

    /// <summary>The prop with that id, or null.</summary>
    public static PropInfo? Of(int id) => Array.Find(All, p => p.Id == id);

    /// <summary>The prop whose button has that name, or null.</summary>
    public static PropInfo? OfButton(string button) => Array.Find(All, p => p.Button == button);
}
