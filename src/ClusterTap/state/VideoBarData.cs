namespace ClusterTap.State;

/// <summary>The pending video-bar redeem; <see cref="id"/> −100 means none.</summary>
public sealed class VideoBarData
{
    public int id = -100;
    public int price;
    public string? type;
}
