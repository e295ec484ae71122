using System.Globalization;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>The count of a number display from one value to another over one second, bound to the text's object.</summary>
public static class NumberCount
{
    public const float Duration = 1f;

    /// <summary>
    /// Writes each step as an amount of money (<see cref="MoneyText.Local"/>) when <paramref name="isFloat"/>, else as a whole number.
    /// The count runs on its progress, so the last step is exactly <paramref name="endValue"/>, also past a float's 24 bits.
    /// </summary>
    public static Tween Run(Text text, double startValue, double endValue, bool isFloat)
    {
        float progress = 0;
        return Tweens.To(() => progress, p =>
        {
            progress = p;
            double v = startValue + (endValue - startValue) * p;
            if (!text.IsDestroyed) text.Value = isFloat ? MoneyText.Local((float)v) : Math.Round(v).ToString("0", CultureInfo.InvariantCulture);
        }, 1f, Duration).SetTarget(text.Object);
    }
}
