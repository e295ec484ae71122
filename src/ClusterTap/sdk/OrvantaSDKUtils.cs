namespace OrvantaNS;

/// <summary>Fixed-name reports of the home page and the cash reward popup; they bypass the analytics gate.</summary>
public static class OrvantaSDKUtils
{
    public static void PpHomePageImpression() => OrvantaSDK.GetInstance().LogEvent("Paypal_homepage");

    public static void PpRewardPageImpression() => OrvantaSDK.GetInstance().LogEvent("PayPal_impression");

    public static void PpRewardPageRewardBtnClick() => OrvantaSDK.GetInstance().LogEvent("PayPal_click");

    public static void PpRewardPageRewardSuccess() => OrvantaSDK.GetInstance().LogEvent("PayPal_reward_success");
}
