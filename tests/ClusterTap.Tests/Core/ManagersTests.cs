using ClusterTap.Board;
using ClusterTap.Core;

namespace ClusterTap.Tests.Core;

public class ManagersTests
{
    [Fact]
    public void ResetAllRestoresTheSettingsAndReplacesTheGenerator()
    {
        using var w = new GameWorld();
        GameSettings.developerMode = true;
        GameSettings.developerTaps = 2;
        var seeded = new Random(3);
        GameRandom.Shared = seeded;
        Managers.ResetAll();
        Assert.False(GameSettings.developerMode);
        Assert.Equal(GameSettings.DefaultDeveloperTaps, GameSettings.developerTaps);
        Assert.NotSame(seeded, GameRandom.Shared);
    }

    [Fact]
    public void AScriptedGeneratorAnswersItsRangesFromTheirScriptsAndTheRestFromItsSeed()
    {
        using var w = new GameWorld();
        GameRandom.Shared = new ScriptedRandom(1).On(0, 10, 7, 3).On(40, 50, 42);
        var seeded = new Random(1);
        Assert.Equal(42, GameRandom.Range(40, 50));
        Assert.Equal(seeded.Next(0, 100), GameRandom.Range(0, 100));
        Assert.Equal(7, GameRandom.Range(0, 10));
        Assert.Equal(3, GameRandom.Range(0, 10));
        Assert.Equal(seeded.Next(0, 10), GameRandom.Range(0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScriptedRandom(1).On(0, 10, 10));
    }
}
