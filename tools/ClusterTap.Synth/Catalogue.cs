namespace ClusterTap.Synth;

/// <summary>Every clip the game plays, its family and its length when it loops (0 for a one-shot), and the loudness each family is levelled to.</summary>
public static class Catalogue
{
    /// <summary>How far a clip may lie from its family's target, in LU.</summary>
    public const double Tolerance = 1.5;

    /// <summary>How far the music lies under the effects, in LU.</summary>
    public const double MusicUnderEffectsMin = 4, MusicUnderEffectsMax = 6;

    public static readonly (string Name, Family Family, double LoopSeconds)[] Clips =
    [
        ("click", Family.Effect, 0), ("close", Family.Effect, 0), ("appear", Family.Effect, 0),
        ("change", Family.Effect, 0), ("choose", Family.Effect, 0), ("dududu", Family.Effect, 0),
        ("explode", Family.Effect, 0), ("get", Family.Effect, 0), ("openbox", Family.Effect, 0),
        ("over", Family.Effect, 0), ("random", Family.Effect, 0), ("readygo", Family.Effect, 0),
        ("refresh", Family.Effect, 0), ("rewardappear", Family.Effect, 0), ("stageclear", Family.Effect, 0),
        ("win", Family.Effect, 0), ("wrong", Family.Effect, 0), ("zhongjaing", Family.Effect, 0),
        ("remove_long", Family.Loop, 1.6), ("roll", Family.Loop, 1.0),
        ("good", Family.Voice, 0), ("great", Family.Voice, 0), ("amazing", Family.Voice, 0),
        ("unblievable", Family.Voice, 0),
        ("gameBgm", Family.Music, 32),
    ];

    /// <summary>Integrated loudness in LUFS. The music sits 5 LU under the effects; the spoken words a little over them.</summary>
    public static double Target(Family family) => family switch
    {
        Family.Effect => -15,
        Family.Loop => -17,
        Family.Voice => -14,
        _ => -20,
    };

    public static (string Name, Family Family, double LoopSeconds) Of(string name) =>
        Clips.FirstOrDefault(c => c.Name == name) is { Name: not null } c ? c : throw new ArgumentException("not a clip of the game: " + name);
}
