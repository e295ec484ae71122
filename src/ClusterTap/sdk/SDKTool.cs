using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.State;
using OrvantaNS;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Sdk;

/// <summary>
/// The game's advert and analytics service: starts the host plugin, shows rewarded videos with a
/// completion callback, passes analytics events through the cash-features gate and receives the
/// host's feature switch and invite code.
/// </summary>
public sealed class SDKTool : BaseManager<SDKTool>
{
    /// <summary>The completion callback of the current rewarded-video request.</summary>
    public Action? iCabkll;
    /// <summary>Whether the current rewarded video has reported its reward.</summary>
    public bool isShowRewardVideo;
    public bool SDKInitSuccess;
    public string? inviteID;

    public string? InviteID => inviteID;

    /// <summary>Starts the plugin and registers the listeners; repeated on every call until the plugin reports success.</summary>
    public void SDKInit()
    {
        if (SDKInitSuccess) return;
        var sdk = OrvantaSDK.GetInstance();
        sdk.Init(
            _ =>
            {
                Log.Debug("SDKInit Success");
                SDKInitSuccess = true;
            },
            failed => Log.Error("SDKInit Failed msg:" + HostText.ForLog(failed.message)));
        sdk.SetClientListener(new ClientListener());
        sdk.SetInterstitialAdListener(new InterstitialAdListener());
        sdk.SetRewardedVideoAdListener(new RewardedVideoAdListener());
    }

    public bool HasVideo(string gameEnery) => OrvantaSDK.GetInstance().HasRewardedVideoAd(gameEnery);

    /// <summary>
    /// Shows a rewarded video; <paramref name="action"/> runs when the plugin has reported the
    /// reward and then the close, and not at all when the video closes without its reward.
    /// </summary>
    public void ShowVideo(Action action, string gameEnery)
    {
        iCabkll = action;
        var gm = GameManager.GetInstance();
        if (gm.removeAD)
        {
            iCabkll();
            return;
        }
        if (gm.curScene == "Game" && gm.num_I > 0) gm.num_I--;
        OrvantaSDK.GetInstance().ShowRewardedVideoAd(gameEnery);
    }

    /// <summary>
    /// The one way a reward asks for a video: with a video available for <paramref name="gameEnery"/>,
    /// shows it with <paramref name="paid"/> as its completion callback (see <see cref="ShowVideo"/>)
    /// and returns null; otherwise runs <paramref name="noAdvert"/>, then shows the no-video notice
    /// and returns it.
    /// </summary>
    public SceneObject? ShowVideoOrNotice(string gameEnery, Action paid, Action? noAdvert = null)
    {
        if (HasVideo(gameEnery))
        {
            ShowVideo(paid, gameEnery);
            return null;
        }
        noAdvert?.Invoke();
        return ShowNoVideoNotice();
    }

    /// <summary>The notice "NoVideo" from the pool, on the popup layer; it rises and goes by itself.</summary>
    public SceneObject ShowNoVideoNotice()
    {
        var notice = PoolManager.GetInstance().GetObj("NoVideo", GameManager.GetInstance().uiLayer?.Transform);
        notice.Name = "NoVideo";
        return notice;
    }

    public void ShowInters(string gameEnery)
    {
        var sdk = OrvantaSDK.GetInstance();
        if (sdk.HasInterstitialAd(gameEnery)) sdk.ShowInterstitialAd(gameEnery);
    }

    /// <summary>Sends an analytics event, only while the cash features are on; <paramref name="eventName"/> "" sends the event alone.</summary>
    public void UMEvent(string eventID, string eventName)
    {
        if (GameManager.GetInstance().open != 1 && eventID != "No_Open") return;
        if (eventName == "") OrvantaSDK.GetInstance().OnEventK(eventID);
        else OrvantaSDK.GetInstance().OnEventKV(eventID, eventName);
    }

    public sealed class ClientListener : OrvantaClientListener
    {
        /// <summary>The host can only turn the cash features on, and only while the home screen is shown.</summary>
        public void onStuffTurnChanged(bool isOpen)
        {
            var gm = GameManager.GetInstance();
            if (isOpen && gm.open != 1 && gm.curScene == "Main") gm.open = 1;
        }

        public void onInviteCode(string inviteCode) => GetInstance().inviteID = inviteCode;
    }

    public sealed class InterstitialAdListener : OrvantaInterstitialAdListener
    {
        public void onInterstitialAdShow(string gameEntry) => AudioManager.GetInstance().PlayMusic("gameBgm");

        public void onInterstitialAdClicked(string gameEntry)
        {
        }

        public void onInterstitialAdClose(string gameEntry) => AudioManager.GetInstance().PlayMusic("gameBgm");
    }

    public sealed class RewardedVideoAdListener : OrvantaRewardedVideoAdListener
    {
        public void onRewardedVideoAdPlayStart(string gameEntry)
        {
            AudioManager.GetInstance().PauseMusic();
            GetInstance().isShowRewardVideo = false;
        }

        /// <summary>
        /// Neither the reward flag nor the callback is cleared here: a later close without a play
        /// start still pays the stored callback.
        /// </summary>
        public void onRewardedVideoAdClosed(string gameEntry)
        {
            var tool = GetInstance();
            AudioManager.GetInstance().PlayMusic("gameBgm");
            EventCenter.GetInstance().EventTrigger(EventType.SET_PP_CLICK);
            if (!tool.isShowRewardVideo || tool.iCabkll is null) return;
            Log.Debug("----->>> onRewardedVideoAdClosed && isShowRewardVideo");
            GameManager.GetInstance().AddVideoCount(1);
            tool.iCabkll();
            if (GameModel.GetInstance().videoBarData.id != -100)
                EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
        }

        public void onRewardedVideoAdPlayClicked(string gameEntry)
        {
        }

        public void onReward(string gameEntry)
        {
            var tool = GetInstance();
            tool.isShowRewardVideo = true;
            Log.Debug("----->>> onReward ;isShowRewardVideo: " + (tool.isShowRewardVideo ? "True" : "False"));
        }
    }
}
