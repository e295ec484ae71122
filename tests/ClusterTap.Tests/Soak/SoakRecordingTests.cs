using System.Text.Json.Nodes;
using ClusterTap.Board;
using ClusterTap.Desktop;
using ClusterTap.Platform.Replay;
using ClusterTap.Soak;
using ClusterTap.State;

namespace ClusterTap.Tests.Soak;

/// <summary>The soak keeps a recording of every run that failed, and the replay of that file fails the same way on the same frame.</summary>
public class SoakRecordingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clustertap-soakrec-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(dir, "data");
    private string Recordings => Path.Combine(dir, "recordings");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A saved ticket flag the game never writes (it keeps 0 or 1): every run that loads it breaks an invariant on its first frame.</summary>
    private void PlantBadTicketFlag()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{"LotteryJoin":{"t":"i","v":5}}""");
    }

    [Fact]
    public void AViolationStopsTheSoakWritesTheRunAndItsReplayBreaksTheSameInvariantOnTheSameFrame()
    {
        PlantBadTicketFlag();
        var result = new SoakRunner(new SoakOptions(stages: 3, seed: 7, switchOn: true, dataDir: Data, recordingsDir: Recordings, stopOnViolation: true)).Run();

        Assert.True(result.Stopped);
        Assert.False(result.Passed);
        var file = Assert.Single(result.Recordings);
        Assert.EndsWith(" recording=" + file, result.Summary);
        Assert.Equal([file], Directory.GetFiles(Recordings));
        var recording = RunRecording.Read(file);
        Assert.Equal((1, "violation: LotteryJoin 5"), recording.Failure);

        var replay = Replayer.Run(recording);

        Assert.Equal("frame 1: violation: LotteryJoin 5", replay.Failure);
        Assert.True(replay.Match, replay.ToString());
        Assert.Equal(recording.Frames.Count, replay.Frames);
    }

    /// <summary>
    /// Without stopping, the failed run plays on to its restart and is written whole (the bot's
    /// taps, dates moving, its end state); its replay reaches that end state with the same failure,
    /// and the same file with the failure moved to another frame no longer matches, at the earlier
    /// of the two frames. With the storm player its check of the board at rest is replayed too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedRunIsWrittenWholeAndReplaysToItsEndWithItsFailure(bool storm)
    {
        PlantBadTicketFlag();
        var result = new SoakRunner(new SoakOptions(stages: 4, seed: 3, switchOn: true, dataDir: Data, recordingsDir: Recordings, storm: storm)).Run();

        Assert.False(result.Stopped);
        Assert.True(result.Runs > 1, result.Summary);
        string file = result.Recordings[0];
        Assert.EndsWith(" recording=" + file, result.Summary);
        var recording = RunRecording.Read(file);
        Assert.NotNull(recording.FinalDigest);
        Assert.True(recording.Frames.Count > 60, $"{recording.Frames.Count} frames");
        Assert.Contains(recording.Frames, f => f.Pointer.Count > 0);
        Assert.Equal(storm, recording.Header.Checks.ContainsKey(RestCheck.CheckName));
        Assert.True(recording.Header.Checks.ContainsKey(Invariants.CheckName));

        var replay = Replayer.Run(recording);

        Assert.Equal(new Replayer.Outcome(recording.Frames.Count, null, "frame 1: violation: LotteryJoin 5"), replay);
        Assert.Equal("replay: frames=" + recording.Frames.Count + " match=yes first_divergence=none", replay.ToString());

        var lines = File.ReadAllLines(file);
        int index = Array.FindIndex(lines, l => l.Contains("\"failure\"", StringComparison.Ordinal));
        var node = JsonNode.Parse(lines[index])!;
        node["f"] = 40;
        lines[index] = node.ToJsonString();
        string moved = file + ".moved";
        File.WriteAllLines(moved, lines);

        var changed = Replayer.Run(RunRecording.Read(moved));

        Assert.False(changed.Match);
        Assert.Equal(1, changed.FirstDivergence);
    }

    [Fact]
    public void ASoakWithoutFaultsWritesNoRecording()
    {
        var result = new SoakRunner(new SoakOptions(stages: 2, seed: 3, switchOn: true, dataDir: Data, recordingsDir: Recordings)).Run();

        Assert.True(result.Passed, result.Summary);
        Assert.Empty(result.Recordings);
        Assert.DoesNotContain("recording=", result.Summary);
        Assert.False(Directory.Exists(Recordings));
    }
}
