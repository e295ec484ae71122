namespace ClusterTap.State;

/// <summary>One redeem entry of the catalogue.</summary>
public sealed class RedeemItemInfo
{
    public int index = -100;
    public string type = "";
    public bool isRedeem;
    public int videoSum;
    public float targetSum;
    public string startTime = "";
    public string endTime = "";
    public int amount = -100;
    public string status = "";

    public RedeemItemInfo()
    {
    }

    public RedeemItemInfo(int _index, string _type, int _amount)
    {
        index = _index;
        type = _type;
        amount = _amount;
    }
}
