namespace ClusterTap.Board;

/// <summary>
/// One prop: its id (the key of <see cref="ClusterTap.State.GameDataInfo.itemDic"/> and the
/// position in the item shop's template lists <c>icons</c> and <c>itemHints</c>, counted from 1),
/// the name of its button in the prop bar, and the language line of its hint, which both the
/// button and the item shop show.
/// </summary>
public sealed record PropInfo(int Id, string Button, int HintLine);
