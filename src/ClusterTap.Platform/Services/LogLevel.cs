namespace ClusterTap.Platform.Services;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
    Exception,
}
