namespace ClusterTap.Synth;

/// <summary>A read WAV file: its format and its samples as one channel.</summary>
public sealed record WavFile(int Rate, int Channels, int Bits, float[] Samples);
