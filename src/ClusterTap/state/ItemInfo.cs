namespace ClusterTap.State;

/// <summary>How many of one prop the player holds.</summary>
public sealed class ItemInfo
{
    public int id;
    public int num;

    public ItemInfo()
    {
    }

    public ItemInfo(int _id, int _num)
    {
        id = _id;
        num = _num;
    }
}
