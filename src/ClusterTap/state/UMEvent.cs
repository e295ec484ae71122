namespace ClusterTap.State;

/// <summary>One-shot analytics steps: a flag turns true once its step has been reported.</summary>
public sealed class UMEvent
{
    public bool first_Time;
    public bool open;
    public bool no_Open;
    public bool guidance;
    public bool guidanceClick;
    public bool lv_1;
    public bool first_Paypal;
    public bool first_Paypal_Get;
    public bool first_Coin;
    public bool paypal_Redeem;
    public bool first_Redeem;
    public bool lv_Win;
    public bool first_Win;
    public bool first_Win_Get;
    public bool first_Win_Close;
}
