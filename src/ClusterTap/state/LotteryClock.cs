using System.Globalization;

namespace ClusterTap.State;

/// <summary>The countdown to the lottery draw that both screens show on their "Lottery" button.</summary>
public static class LotteryClock
{
    public const string Done = "Done";

    /// <summary>The draw time of a join that has none stored: the next midnight, "yyyy/MM/dd 00:00:00".</summary>
    public static string NextDraw(DateTime now)
    {
        var next = now.Date.AddDays(1);
        var inv = CultureInfo.InvariantCulture;
        return next.Year.ToString(inv) + "/" + next.Month.ToString("00", inv) + "/" + next.Day.ToString("00", inv) + " 00:00:00";
    }

    /// <summary>
    /// The label for the draw at <paramref name="endTime"/>: "hh:mm" of the hours and minutes of the
    /// day part left, "00:01" when only seconds are left, <see cref="Done"/> when none are; null
    /// when the text is not a time.
    /// </summary>
    public static string? Label(string endTime, DateTime now)
    {
        if (!GameManager.TryTextToTime(endTime, out var end)) return null;
        var left = end - now;
        var inv = CultureInfo.InvariantCulture;
        if (left.Hours <= 0 && left.Minutes <= 0 && left.Seconds <= 0) return Done;
        if (left.Hours > 0 || left.Minutes > 0) return left.Hours.ToString("00", inv) + ":" + left.Minutes.ToString("00", inv);
        return "00:01";
    }
}
