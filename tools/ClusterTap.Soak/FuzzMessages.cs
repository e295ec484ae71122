namespace ClusterTap.Soak;

/// <summary>
/// Random and mutated host messages: the host's own names with odd arguments, bursts of video
/// messages in any order, names of the game's own methods, mutated names and foreign targets.
/// </summary>
public sealed class FuzzMessages
{
    public const string Callback = "OrvantaCallbackManager";

    public static readonly string[] HostNames =
    [
        "onPluginInitSuccess", "onPluginInitFailed", "onStuffTurnChanged", "onInviteCode",
        "onInterstitialAdShow", "onInterstitialAdClicked", "onInterstitialAdClose",
        "onRewardedVideoAdPlayStart", "onRewardedVideoAdPlayClicked", "onReward", "onRewardedVideoAdClosed",
        "onBannerShow", "onBannerClicked", "onBannerClose",
    ];

    private static readonly string[] VideoNames = ["onRewardedVideoAdPlayStart", "onReward", "onRewardedVideoAdClosed"];

    /// <summary>Methods of the game's own objects a hostile host might name.</summary>
    private static readonly string[] GameMethods =
    [
        "ShowWin", "ShowWinLayer", "AddPerfectBonus", "ClearEndLis", "OnClick", "set_Name", "get_Name", "Destroy",
        "FrameUpdate", "OnCreate", "OnDestroyed", "ForgetRun", "SetOrvantaClientListener", "OnLogMessage", "Init",
        "VideoOnComplete", "Tripled", "Pay", "Grant", "CollectPrize", "JoinSucceed", "ReadTheCheckpoint",
        "ResumeCheckpoint", "FindElement", "AddVideoCount", "ToString", "GetHashCode", "get_Handlers", "Handlers",
    ];

    private static readonly string[] Targets =
    [
        "Canvas", "Game", "Main", "UILayer", "Ui", "MonoController", "OrvantaHost", "SaveWatch", "",
        "OrvantaCallbackManager(Clone)", "orvantacallbackmanager", "Game/Canvas", "Main/Ui/Bottom/Play",
    ];

    private static readonly string[] Entries = ["Coin", "Box", "Paypal", "Win", "Video", "Tips", "Lottery_Submit", "Lottery_GetPrize"];

    private readonly Random random;

    public FuzzMessages(Random random) => this.random = random;

    /// <summary>The next few messages (one, or a burst), each (target, method, argument).</summary>
    public IEnumerable<(string? Target, string? Method, string? Argument)> Next()
    {
        double r = random.NextDouble();
        if (r < 0.40)
        {
            yield return (Callback, HostNames[random.Next(HostNames.Length)], Argument());
        }
        else if (r < 0.60)
        {
            // A burst of video messages in any order and number, as a broken or hostile host sends them.
            int n = random.Next(1, 7);
            for (int i = 0; i < n; i++) yield return (Callback, VideoNames[random.Next(VideoNames.Length)], Entry());
        }
        else if (r < 0.75)
        {
            yield return (random.Next(3) == 0 ? Callback : Targets[random.Next(Targets.Length)], GameMethods[random.Next(GameMethods.Length)], Argument());
        }
        else if (r < 0.90)
        {
            yield return (Callback, Mutate(HostNames[random.Next(HostNames.Length)]), Argument());
        }
        else if (r < 0.97)
        {
            yield return (Targets[random.Next(Targets.Length)], HostNames[random.Next(HostNames.Length)], Argument());
        }
        else
        {
            yield return (random.Next(2) == 0 ? null : Callback, random.Next(2) == 0 ? null : HostNames[random.Next(HostNames.Length)], null);
        }
    }

    private string Entry() => random.Next(5) == 0 ? Argument() ?? "" : Entries[random.Next(Entries.Length)];

    private string Mutate(string name) => random.Next(6) switch
    {
        0 => name.ToUpperInvariant(),
        1 => name + " ",
        2 => name[..random.Next(1, name.Length)],
        3 => name + "\u0000",
        4 => "_" + name,
        _ => char.ToUpperInvariant(name[0]) + name[1..],
    };

    private string? Argument() => random.Next(14) switch
    {
        0 => null,
        1 => "",
        2 => "true",
        3 => "TRUE",
        4 => "false",
        5 => "1",
        6 => new string('x', random.Next(1000, 200_000)),
        7 => "a" + (char)0xD800 + "b",
        8 => "\r\n\t\u0000\u001b[31m",
        9 => "{\"coin\": 999999, \"paypal\": 1e30",
        10 => "/home/player/.local/share/ClusterTap/prefs.json",
        11 => "-2147483648",
        12 => "NaN",
        _ => Entries[random.Next(Entries.Length)],
    };
}
