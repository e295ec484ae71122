namespace ClusterTap.State;

/// <summary>
/// Line numbers of the language files (line i, counted from 0, is <see cref="LanguageManager.langDic"/>[i]).
/// A panel shows its own English text when the language id is 0 and its line otherwise.
/// </summary>
public static class LangLine
{
    public const int HighScore = 0;
    public const int LoadingTip1 = 1;
    public const int LoadingTip2 = 2;
    public const int CashTip1 = 3;
    public const int CashTip2 = 4;
    public const int CashTip3 = 5;
    public const int GuidanceHint = 6;
    /// <summary>The box hint, before and after the stage number it needs.</summary>
    public const int BoxHintBefore = 8;
    public const int BoxHintAfter = 9;
    public const int SpinStart = 11;
    public const int SpinWait = 12;
    public const int SpinHint = 13;
    /// <summary>The empty redemption history.</summary>
    public const int HistoryHint = 14;
    /// <summary>The redeem form: its hint, the two placeholders, the error and the terms link.</summary>
    public const int RedeemFormHint = 15;
    public const int RedeemAddress = 16;
    public const int RedeemConfirm = 17;
    public const int RedeemIncorrect = 18;
    public const int RedeemTerms = 19;
    /// <summary>Shared by the form after a cash-out request and the gift panel.</summary>
    public const int Congratulations = 20;
    /// <summary>The request just made: before and after the amount, then the advice.</summary>
    public const int RedeemGetBefore = 21;
    public const int RedeemGetAfter = 22;
    public const int RedeemWatchInTime = 23;
    /// <summary>The progress of a running request: its title, then before and after the video count.</summary>
    public const int RedeemProcessing = 24;
    public const int RedeemWatchBefore = 25;
    public const int RedeemWatchAfter = 26;
    public const int RedeemNotEnough = 27;
    public const int Rule1 = 28;
    public const int Rule2 = 29;
    public const int Rule3 = 30;
    public const int Contact = 31;
    /// <summary>The hint of prop 1; prop n has line <c>PropHint1 + n - 1</c> (see <see cref="ClusterTap.Board.PropTable"/>).</summary>
    public const int PropHint1 = 32;
    public const int RateUs1 = 36;
    public const int RateUs2 = 37;
    public const int RateUs3 = 38;
    /// <summary>The phone give-away's goals: the stage (before the highlighted 100) and the videos.</summary>
    public const int PhoneStageHint = 42;
    public const int PhoneVideoHint = 43;
    public const int GiftRedeemed = 39;
    public const int GiftKeepPlaying = 40;
    public const int RedeemSucceed = 41;
    public const int LotteryPickNumbers = 44;
    public const int LotteryPickLucky = 45;
    public const int LotteryDrawHint = 46;
    public const int LotteryYours = 47;
    public const int NoVideo = 48;
    public const int LeftoverCount = 49;
    /// <summary>The leftover bonus, before and after the points.</summary>
    public const int LeftoverBonusBefore = 50;
    public const int LeftoverBonusAfter = 51;
    public const int WinOpenHint = 52;
    public const int TermsTitle = 55;
    /// <summary>The cash popup's hint, before and after the amount still to collect.</summary>
    public const int CashHintBefore = 56;
    public const int CashHintAfter = 57;
    /// <summary>The honesty line of every screen that promises money, a gift card or a phone.</summary>
    public const int Simulated = 58;
}
