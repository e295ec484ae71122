namespace ClusterTap.Desktop.Host;

/// <summary>What the simulated host answers about the cash features.</summary>
public enum SwitchSetting
{
    /// <summary>Sends "true" after the delay.</summary>
    On,
    /// <summary>Sends "false" after the delay.</summary>
    Off,
    /// <summary>Never answers, so the game decides by its own wait.</summary>
    Never,
}
