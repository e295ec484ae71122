namespace ClusterTap.Sdk;

/// <summary>
/// One rewarded-video request of <see cref="SDKTool.ShowVideo"/>, with its own number: requested →
/// showing (play start) → rewarded → closed. Its callback is paid at most once, at the close of
/// a showing and rewarded request.
/// </summary>
public sealed class VideoRequest
{
    public VideoRequest(int id, string entry, Action callback)
    {
        Id = id;
        Entry = entry;
        Callback = callback;
    }

    public int Id { get; }
    public string Entry { get; }
    public Action Callback { get; }
    public bool Showing { get; private set; }
    public bool Rewarded { get; private set; }
    public bool Closed { get; private set; }
    public bool Paid { get; private set; }

    /// <summary>Play start: true when it starts this request's showing; false for a repeated or late one.</summary>
    public bool Start()
    {
        if (Showing || Closed) return false;
        Showing = true;
        return true;
    }

    /// <summary>The reward: true when it rewards this request; false before its play start, after its close, or when repeated.</summary>
    public bool Reward()
    {
        if (!Showing || Rewarded || Closed) return false;
        Rewarded = true;
        return true;
    }

    /// <summary>The close: true when it closes this request (false when it was closed already).</summary>
    public bool Close()
    {
        if (Closed) return false;
        Closed = true;
        return true;
    }

    /// <summary>Marks the callback paid; true only the first time, and only for a rewarded, closed request.</summary>
    public bool MarkPaid()
    {
        if (Paid || !Rewarded || !Closed) return false;
        Paid = true;
        return true;
    }
}
