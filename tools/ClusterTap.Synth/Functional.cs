namespace ClusterTap.Synth;

public static class Functional
{
    /// <summary>Applies a function to a value in an expression chain.</summary>
    public static TOut Let<TIn, TOut>(this TIn value, Func<TIn, TOut> f) => f(value);
}
