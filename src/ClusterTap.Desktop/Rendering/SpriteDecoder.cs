using System.Diagnostics;
using ClusterTap.Desktop.Probe;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Decodes sprites' PNGs on background threads into images in C memory, so the frame that
/// first draws a sprite only uploads it. Decoding touches no GL state; the main thread alone
/// makes and fills textures. Jobs run in the order asked. A job the main thread needs before a
/// worker has started it is decoded there and then, and one a worker is running is waited for,
/// so a sprite is never drawn before its pixels are in place, and its pixels are the same
/// whichever thread decoded them. Decoded images not yet taken, with those being decoded, stay
/// under <see cref="HeldBytes"/> (one larger job may run alone), so decoding ahead never holds
/// much more memory than decoding as drawn.
/// </summary>
internal sealed class SpriteDecoder : IDisposable
{
    /// <summary>Bytes of images the workers may hold at once: one full-screen picture and its scaled copy.</summary>
    public const long HeldBytes = 12L << 20;

    private readonly object gate = new();
    private readonly LinkedList<DecodeJob> waiting = new();
    private readonly List<Thread> workers = new();
    private readonly int workerCount;
    private long held;
    private bool stopping;

    public SpriteDecoder(int workers) => workerCount = Math.Max(1, workers);

    /// <summary>Queues a sprite's decode at a scale; workers start on first use.</summary>
    public DecodeJob Ask(Sprite sprite, float scale)
    {
        var job = new DecodeJob(sprite, scale);
        lock (gate)
        {
            if (workers.Count == 0) StartWorkers();
            waiting.AddLast(job);
            Monitor.PulseAll(gate);
        }
        return job;
    }

    public bool IsDone(DecodeJob job)
    {
        lock (gate) return job.State == DecodeState.Done;
    }

    /// <summary>True while the job waits for a worker or one is decoding it.</summary>
    public bool IsPending(DecodeJob job)
    {
        lock (gate) return job.State is DecodeState.Waiting or DecodeState.Running;
    }

    /// <summary>
    /// The job's image for the main thread, which then owns it: decoded by a worker, waited for
    /// while one runs it, or decoded now when none has started it. Null when the PNG cannot be decoded
    /// or the job was already taken or dropped.
    /// </summary>
    public (Raylib_cs.Image Image, bool Opaque)? Take(DecodeJob job)
    {
        lock (gate)
        {
            while (job.State == DecodeState.Running) Monitor.Wait(gate);
            switch (job.State)
            {
                case DecodeState.Done:
                    job.State = DecodeState.Taken;
                    held -= job.Bytes;
                    Monitor.PulseAll(gate);
                    var result = job.Result;
                    job.Result = null;
                    return result;
                case DecodeState.Waiting:
                    waiting.Remove(job);
                    job.State = DecodeState.Taken;
                    break;
                default:
                    return null;
            }
        }
        return DecodeHere(job.Sprite, job.Scale);
    }

    /// <summary>Decodes on the calling thread, counted as a decode of the frame.</summary>
    public static (Raylib_cs.Image Image, bool Opaque)? DecodeHere(Sprite sprite, float scale)
    {
        long start = Stopwatch.GetTimestamp();
        var decoded = SpriteTexture.Decode(sprite, scale);
        FrameCosts.Decodes.Add(start);
        return decoded;
    }

    /// <summary>Gives a job up: its image, if made, is freed; a job already taken is left alone.</summary>
    public void Drop(DecodeJob job)
    {
        lock (gate)
        {
            switch (job.State)
            {
                case DecodeState.Waiting:
                    waiting.Remove(job);
                    job.State = DecodeState.Dropped;
                    break;
                case DecodeState.Running:
                    job.State = DecodeState.Dropped;
                    break;
                case DecodeState.Done:
                    job.State = DecodeState.Dropped;
                    held -= job.Bytes;
                    if (job.Result is { } r) Raylib_cs.Raylib.UnloadImage(r.Image);
                    job.Result = null;
                    Monitor.PulseAll(gate);
                    break;
            }
        }
    }

    private void StartWorkers()
    {
        for (int i = 0; i < workerCount; i++)
        {
            var worker = new Thread(Work) { IsBackground = true, Name = "sprite decoder" };
            workers.Add(worker);
            worker.Start();
        }
    }

    private void Work()
    {
        while (true)
        {
            DecodeJob job;
            lock (gate)
            {
                while (!stopping && (waiting.First is not { } next || (held > 0 && held + next.Value.Bytes > HeldBytes))) Monitor.Wait(gate);
                if (stopping) return;
                job = waiting.First!.Value;
                waiting.RemoveFirst();
                job.State = DecodeState.Running;
                held += job.Bytes;
            }
            var decoded = SpriteTexture.Decode(job.Sprite, job.Scale);
            lock (gate)
            {
                if (job.State == DecodeState.Dropped)
                {
                    held -= job.Bytes;
                    if (decoded is { } r) Raylib_cs.Raylib.UnloadImage(r.Image);
                }
                else
                {
                    job.Result = decoded;
                    job.State = DecodeState.Done;
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Stops the workers once their current decode ends; images not taken are freed by the caller's drops.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            foreach (var job in waiting) job.State = DecodeState.Dropped;
            waiting.Clear();
            Monitor.PulseAll(gate);
        }
        foreach (var worker in workers) worker.Join();
        workers.Clear();
    }
}
