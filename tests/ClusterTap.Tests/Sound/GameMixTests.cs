using System.Globalization;
using ClusterTap.Core;
using ClusterTap.Platform.Sound;
using ClusterTap.Tests.Board;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Sound;

/// <summary>The shipped clips played by the game's audio manager through the mixer the desktop uses.</summary>
public class GameMixTests
{
    private static readonly float MinusOneDb = MathF.Pow(10, -1f / 20);

    // The loudest moments of a stage: the last long group bursting, coins flying in, the praise word,
    // the stage-clear jingle and a button tap, all over the music; the same sounds piled up at once;
    // and the loudest moment the play-through below records (coins counting up under a praise word
    // as the next group is tapped).
    [Theory]
    [InlineData("explode@0 explode@0.03 explode@0.06 explode@0.09 remove_long@0 unblievable@0.4 dududu@0.45 get@0.5 click@0.5 stageclear@0.8")]
    [InlineData("unblievable@0 stageclear@0 get@0 dududu@0 click@0 explode@0 rewardappear@0")]
    [InlineData("stageclear@0 amazing@0.1 get@0.1 click@0.1 dududu@0.1 explode@0.12 zhongjaing@0.2")]
    [InlineData("dududu@0 amazing@0.02 click@0.1 dududu@0.3 stageclear@0.4")]
    public void TheLoudestClustersStayUnderMinusOneDbfs(string cluster)
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        var recording = w.Platform.Audio.Record();
        audio.PlayMusic("gameBgm");
        w.Driver.Advance(1f);
        var start = w.Driver.Time;
        foreach (var (clip, at) in cluster.Split(' ').Select(Cue).OrderBy(c => c.At))
        {
            w.Driver.Advance(start + at - w.Driver.Time);
            audio.PlaySound(clip, false, clip == "remove_long");
        }
        w.Driver.Advance(4f);

        Assert.True(recording.RawPeak > MinusOneDb, $"the unlimited sum peaks at {Db(recording.RawPeak):0.0} dBFS: not a loud cluster");
        Assert.True(recording.Peak < MinusOneDb, $"mixed peak {Db(recording.Peak):0.00} dBFS");
        Assert.NotNull(recording.LastDuckAt);
    }

    // Whole stages played by tapping the largest group, as a player going for combos would, with
    // every sound of the game mixed as it plays.
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void PlayedStagesNeverClipTheMix(int seed)
    {
        using var stage = new BoardStage(seed: seed);
        var recording = stage.Platform.Audio.Record();
        for (var level = 1; level <= 3; level++)
        {
            stage.Settle();
            var taps = 0;
            while (!stage.Gm.GameOver && !stage.Control.win && taps++ < 80)
            {
                if (stage.Driver.World.FindAll<ClusterTap.Rewards.SpinLayer>().Count > 0) stage.DismissSpinWheel();
                var groups = stage.Control.can_Remove_List.Where(g => g.All(t => !t.click && stage.Tile(t.x, t.y) == t)).ToList();
                if (groups.Count == 0)
                {
                    stage.Driver.Advance(1f);
                    stage.DismissRewardPopups();
                    continue;
                }
                var tile = groups.MaxBy(g => g.Count)![0];
                stage.TapCell(tile.x, tile.y);
                stage.Driver.Advance(0.6f);
                stage.DismissRewardPopups();
            }
            Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 10f), $"stage {level} did not end");
            stage.Driver.Advance(2f);
            stage.DismissWinPanel();
            stage.Gm.dataInfo.level = level + 1;
            stage.Control.InitData();
            stage.Control.Init();
        }

        Assert.Contains(stage.Platform.Audio.Played, p => p.Clip == "stageclear");
        Assert.Contains(stage.Platform.Audio.Played, p => p.Clip == "gameBgm");
        Assert.True(recording.Peak < MinusOneDb, $"mixed peak {Db(recording.Peak):0.00} dBFS (the sum reached {Db(recording.RawPeak):0.0} dBFS at {recording.RawPeakAt:0.00} s)");
    }

    private static (string Clip, float At) Cue(string cue)
    {
        var parts = cue.Split('@');
        return (parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static double Db(float v) => 20 * Math.Log10(v);
}
