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
    /// <summary>The request the host's video messages belong to; null once it closed.</summary>
    public VideoRequest? request;
    private int lastRequestId;
    /// <summary>Kinds of stray video messages already logged, so a flood of them gives one warning each.</summary>
    private readonly HashSet<string> strayLogged = new(StringComparer.Ordinal);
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
    /// Shows a rewarded video as a new request; <paramref name="action"/> runs once, when the
    /// plugin has reported this request's play start, its reward and then its close, and not at
    /// all when the video closes without its reward. Stray, late or repeated messages pay nothing.
    /// </summary>
    public void ShowVideo(Action action, string gameEnery)
    {
        iCabkll = action;
        var gm = GameManager.GetInstance();
        if (gm.removeAD)
        {
            request = null;
            isShowRewardVideo = false;
            iCabkll = null;
            action();
            return;
        }
        // A new request replaces one still open: messages from then on belong to the new one.
        request = new VideoRequest(++lastRequestId, gameEnery, action);
        isShowRewardVideo = false;
        if (gm.curScene == "Game" && gm.num_I > 0) gm.num_I--;
        OrvantaSDK.GetInstance().ShowRewardedVideoAd(gameEnery);
    }

    /// <summary>A video message that belongs to no open request, or repeats one: logged once per kind, nothing changes.</summary>
    private void Stray(string message, string why)
    {
        if (strayLogged.Add(message + " " + why))
            Log.Warning($"video message {message} {why}: ignored (later ones like it are not logged)");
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

    /// <summary>The notice "NoVideo" from the pool, at the notices' place (<see cref="Notice"/>); it rises into it and goes by itself.</summary>
    public SceneObject ShowNoVideoNotice()
    {
        var notice = Notice.Take(PoolManager.GetInstance().GetObj("NoVideo", Notice.Layer));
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
            var tool = GetInstance();
            if (tool.request is not { } r || !r.Start())
            {
                tool.Stray(nameof(onRewardedVideoAdPlayStart), tool.request is null ? "with no video requested" : "repeated");
                return;
            }
            AudioManager.GetInstance().PauseMusic();
            tool.isShowRewardVideo = false;
        }

        /// <summary>
        /// Closes the open request: the music resumes and the popups take taps again; a request that
        /// was showing and rewarded pays its callback, once. A close with no open request changes nothing.
        /// </summary>
        public void onRewardedVideoAdClosed(string gameEntry)
        {
            var tool = GetInstance();
            if (tool.request is not { } r || !r.Close())
            {
                tool.Stray(nameof(onRewardedVideoAdClosed), "with no video open");
                return;
            }
            tool.request = null;
            tool.iCabkll = null;
            AudioManager.GetInstance().PlayMusic("gameBgm");
            EventCenter.GetInstance().EventTrigger(EventType.SET_PP_CLICK);
            if (!tool.isShowRewardVideo || !r.MarkPaid()) return;
            tool.isShowRewardVideo = false;
            Log.Debug("----->>> onRewardedVideoAdClosed && isShowRewardVideo");
            GameManager.GetInstance().AddVideoCount(1);
            r.Callback();
            if (GameModel.GetInstance().videoBarData.id != -100)
                EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
        }

        public void onRewardedVideoAdPlayClicked(string gameEntry)
        {
        }

        public void onReward(string gameEntry)
        {
            var tool = GetInstance();
            if (tool.request is not { } r || !r.Reward())
            {
                tool.Stray(nameof(onReward), tool.request is null ? "with no video open"
                    : tool.request.Showing ? "repeated" : "before the video started");
                return;
            }
            tool.isShowRewardVideo = true;
            Log.Debug("----->>> onReward ;isShowRewardVideo: " + (tool.isShowRewardVideo ? "True" : "False"));
        }
    }
}
