namespace ClusterTap.State;

/// <summary>The player record, saved field by field in the preference store under "GameDataInfo".</summary>
public sealed class GameDataInfo
{
    public int level;
    public int curScore;
    public int maxScore;
    public float paypal;
    public int coin;
    public float lv1Bar;
    public float bar;
    public float barPro = 1;
    public int videoNum;
    /// <summary>Props held by id. Absent on a new record; a record loaded from the store always has it.</summary>
    public Dictionary<int, ItemInfo> itemDic = null!;
}
