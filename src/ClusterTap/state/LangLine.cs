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
}
