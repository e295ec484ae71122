namespace ClusterTap.Platform.Scene;

/// <summary>
/// A component that takes messages from outside the game (<see cref="Engine.PostMessage"/>). Only
/// the names in its table reach it; every handler takes one text, never null.
/// </summary>
public interface IMessageReceiver
{
    /// <summary>The closed list of message names this component answers, each with its handler.</summary>
    IReadOnlyDictionary<string, Action<string>> Handlers { get; }
}
