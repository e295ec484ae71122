namespace ClusterTap.State;

/// <summary>The redeem catalogue's state, saved in the preference store under "RedeemInfo".</summary>
public sealed class RedeemInfo
{
    /// <summary>PayPal cash-out entries by index; absent on a new record, always present once loaded.</summary>
    public Dictionary<int, RedeemItemInfo> paypalDic = null!;
    /// <summary>Coin-redeem entries by index; absent on a new record, always present once loaded.</summary>
    public Dictionary<int, RedeemItemInfo> coinDic = null!;
}
