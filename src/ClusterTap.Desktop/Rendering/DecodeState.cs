namespace ClusterTap.Desktop.Rendering;

/// <summary>Where a <see cref="DecodeJob"/> stands.</summary>
internal enum DecodeState
{
    /// <summary>Queued; no thread has started it.</summary>
    Waiting,
    /// <summary>A worker is decoding it.</summary>
    Running,
    /// <summary>Decoded; the image waits for the main thread.</summary>
    Done,
    /// <summary>The main thread has its image (or decoded it itself).</summary>
    Taken,
    /// <summary>No longer wanted; a worker still running it frees what it makes.</summary>
    Dropped,
}
