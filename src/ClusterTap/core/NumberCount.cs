using System.Globalization;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>The count of a number display from one value to another over one second, bound to the text's object.</summary>
public static class NumberCount
{
    public const float Duration = 1f;

    /// <summary>Writes each step as an amount of money (<see cref="MoneyText.Local"/>) when <paramref name="isFloat"/>, else as a whole number.</summary>
    public static Tween Run(Text text, float startValue, float endValue, bool isFloat)
    {
        float value = startValue;
        return Tweens.To(() => value, v =>
        {
            value = v;
            // A float's own "0" format keeps only seven digits (10013855 would read 10013860).
            if (!text.IsDestroyed) text.Value = isFloat ? MoneyText.Local(v) : ((double)v).ToString("0", CultureInfo.InvariantCulture);
        }, endValue, Duration).SetTarget(text.Object);
    }
}
