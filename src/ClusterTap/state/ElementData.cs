namespace ClusterTap.State;

/// <summary>One board cell of the checkpoint: column, row and tile type.</summary>
public sealed class ElementData
{
    public int x;
    public int y;
    public int type;

    public ElementData()
    {
    }

    public ElementData(int _x, int _y, int _type)
    {
        x = _x;
        y = _y;
        type = _type;
    }
}
