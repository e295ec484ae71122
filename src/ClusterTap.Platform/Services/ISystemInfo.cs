namespace ClusterTap.Platform.Services;

public interface ISystemInfo
{
    /// <summary>The user's interface language as a culture name, such as "en-US" or "th-TH".</summary>
    string Language { get; }
    /// <summary>True where a touch screen is the input (the desktop's mouse counts as one).</summary>
    bool IsTouchPlatform { get; }
    /// <summary>True inside a development host rather than an installed app.</summary>
    bool IsEditor { get; }
}
