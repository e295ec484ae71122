namespace ClusterTap.Synth;

/// <summary>A growing mix bus: sounds are dropped onto it at times in seconds.</summary>
public sealed class Track
{
    private float[] data = new float[Wav.Rate];
    public int Length { get; private set; }

    public Track Put(double at, float[] sound, float gain = 1f)
    {
        var start = Dsp.Samples(at);
        var end = start + sound.Length;
        if (end > data.Length) Array.Resize(ref data, Math.Max(end, data.Length * 2));
        for (var i = 0; i < sound.Length; i++) data[start + i] += sound[i] * gain;
        Length = Math.Max(Length, end);
        return this;
    }

    public float[] ToArray() => data[..Length];
}
