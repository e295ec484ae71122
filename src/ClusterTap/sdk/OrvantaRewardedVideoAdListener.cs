namespace OrvantaNS;

/// <summary>One shown video reports play start, then the reward only when it was earned, then its close.</summary>
public interface OrvantaRewardedVideoAdListener
{
    void onRewardedVideoAdPlayStart(string gameEntry);
    void onRewardedVideoAdClosed(string gameEntry);
    void onRewardedVideoAdPlayClicked(string gameEntry);
    void onReward(string gameEntry);
}
