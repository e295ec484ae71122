namespace ClusterTap.Desktop.Host;

/// <summary>Whether the simulated host has a rewarded video when the game asks.</summary>
public enum AdsSetting
{
    Always,
    Never,
    /// <summary>Each question is answered yes or no at even odds.</summary>
    Random,
}
