using ClusterTap.Platform.Sound;

namespace ClusterTap.Tests.Sound;

public class WavDecoderTests
{
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        var block = (short)(channels * bits / 8);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate); w.Write(rate * block); w.Write(block); w.Write(bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    // Two frames of each layout: the first at half scale, the second at minus a quarter (the
    // stereo ones split each frame's level between their two channels).
    [Theory]
    [InlineData(1, 1, 16, new byte[] { 0x00, 0x40, 0x00, 0xE0 })]
    [InlineData(1, 2, 16, new byte[] { 0x00, 0x20, 0x00, 0x60, 0x00, 0xE0, 0x00, 0xE0 })]
    [InlineData(1, 1, 8, new byte[] { 192, 96 })]
    [InlineData(1, 1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xE0 })]
    [InlineData(3, 1, 32, new byte[] { 0, 0, 0, 0x3F, 0, 0, 0x80, 0xBE })]
    public void SamplesOfEachLayoutReadAsMonoLevels(short format, short channels, short bits, byte[] data)
    {
        var samples = WavDecoder.Decode(Wav(format, channels, Mixer.Rate, bits, data))!;
        Assert.Equal([16384, -8192], samples);
    }

    [Fact]
    public void A16BitMonoFileAtTheMixersRateIsTakenSampleForSample()
    {
        short[] pcm = [0, 1, -1, 32767, -32768, 12345, -23456];
        var data = new byte[pcm.Length * 2];
        for (var i = 0; i < pcm.Length; i++) BitConverter.TryWriteBytes(data.AsSpan(2 * i), pcm[i]);
        Assert.Equal(pcm, WavDecoder.Decode(Wav(1, 1, Mixer.Rate, 16, data)));
    }

    // Float levels past full scale are held to the 16-bit range instead of wrapping round.
    [Fact]
    public void FloatLevelsPastFullScaleAreHeldToTheRange()
    {
        var data = new byte[8];
        BitConverter.TryWriteBytes(data.AsSpan(0), 1.75f);
        BitConverter.TryWriteBytes(data.AsSpan(4), -2f);
        Assert.Equal([32767, -32768], WavDecoder.Decode(Wav(3, 1, Mixer.Rate, 32, data)));
    }

    // A chunk before the samples, of odd size and so followed by a pad byte, is stepped over.
    [Fact]
    public void ChunksBeforeTheSamplesAreSteppedOver()
    {
        var plain = Wav(1, 1, Mixer.Rate, 16, [0x00, 0x40, 0x00, 0xE0]);
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var wav = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        Assert.Equal([16384, -8192], WavDecoder.Decode(wav));
    }

    // A data chunk that says it is longer than the file gives the samples the file has.
    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 16)]
    public void ACutShortFileGivesTheSamplesItHas(short channels, short bits)
    {
        var wav = Wav(1, channels, Mixer.Rate, bits, new byte[8]);
        BitConverter.TryWriteBytes(wav.AsSpan(40), 1_000_000);
        Assert.Equal(8 / (channels * bits / 8), WavDecoder.Decode(wav)!.Length);
    }

    [Fact]
    public void AnotherRateIsResampledToTheMixersRate()
    {
        var data = new byte[22050 * 2];
        var samples = WavDecoder.Decode(Wav(1, 1, 22050, 16, data))!;
        Assert.Equal(Mixer.Rate, samples.Length);
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    public void WhatIsNotAWavFileGivesNothing(string bytes) =>
        Assert.Null(WavDecoder.Decode(System.Text.Encoding.Latin1.GetBytes(bytes)));

    [Fact]
    public void AnUnreadableSampleFormatGivesNothing() =>
        Assert.Null(WavDecoder.Decode(Wav(2, 1, Mixer.Rate, 4, new byte[8])));
}
