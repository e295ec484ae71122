using System.Text.RegularExpressions;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Dumps a frame of the real desktop program and redraws it in the replica (bench/ClusterTap.Replica,
/// plain Raylib calls, no engine): the replica's picture of the dump must be the game's picture of
/// that frame, pixel for pixel. Needs a display, or xvfb-run to make one; skipped otherwise.
/// </summary>
public sealed class FrameDumpTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-dump-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string ReplicaPath =>
        Path.Combine(DesktopProcess.RepositoryRoot, "bench", "ClusterTap.Replica", "bin", DesktopProcess.Configuration, "net10.0", "ClusterTap.Replica.dll");

    [SkippableFact]
    public void The_copy_of_the_still_layers_gives_the_picture_of_drawing_them()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        // Stage 1 in play: the background, the board's shadow and the board stand still under the cells and tiles.
        string Dump(string name, params string[] extra)
        {
            var dump = Path.Combine(folder, name);
            var (code, output, errors) = DesktopProcess.Run(
                ["--probe-game", "--ad-autoclose", "0.5", "--size", "360x640", "--dump-frame", $"200:{dump}", "--data", Path.Combine(folder, "data-" + name), .. extra],
                withDisplay: true, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
            return dump;
        }
        var copied = Dump("copied");
        var drawn = Dump("drawn", "--redraw-all");
        // The copy is a window-sized texture read texel for texel (GL_NEAREST); only the run that keeps it draws from it.
        bool UsesCopy(string dump) => File.ReadLines(Path.Combine(dump, "frame.jsonl")).Any(l => l.Contains("\"width\":360,\"height\":640,\"min\":9728"));
        Assert.True(UsesCopy(copied));
        Assert.False(UsesCopy(drawn));
        var a = PngImage.Read(Path.Combine(copied, "game.png"));
        var b = PngImage.Read(Path.Combine(drawn, "game.png"));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        Assert.Equal(0, differing);
    }

    [SkippableTheory]
    // The check scene: rotation, fills, a dimmed button, a sliced panel, a mask (scissor box) and text.
    [InlineData("--scene DrawCheck --size 540x960", "3", 1)]
    // The game probe's first stage: the opaque background drawn without blending, sprites and outlined glyphs.
    // Sprites and glyphs share one page: the full-screen background and that page are all a frame in play binds.
    [InlineData("--probe-game --ad-autoclose 0.5 --size 360x640", "40", 2)]
    // Several frames at once, each in a folder of its own, and the replica draws each of them.
    [InlineData("--probe-game --ad-autoclose 0.5 --size 360x640", "30,60", 2)]
    public void The_replica_draws_a_dumped_frame_as_the_game_drew_it(string run, string frames, int mostTextures)
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var dump = Path.Combine(folder, "dump");
        var (code, output, errors) = DesktopProcess.Run(
            [.. run.Split(' '), "--dump-frame", $"{frames}:{dump}", "--data", Path.Combine(folder, "data")], withDisplay: true, TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var numbers = frames.Split(',');
        var dumps = numbers.Length == 1 ? [dump] : numbers.Select(n => Path.Combine(dump, "frame-" + n)).ToArray();
        var lines = Regex.Matches(output, @"dump: batches=(\d+) quads=(\d+) textures=(\d+) folder=(\S+)");
        Assert.Equal(dumps, lines.Select(l => l.Groups[4].Value));
        foreach (Match line in lines)
        {
            Assert.True(int.Parse(line.Groups[2].Value) > 0, line.Value);
            Assert.Equal(int.Parse(line.Groups[3].Value), Directory.GetFiles(line.Groups[4].Value, "texture-*.png").Length);
            Assert.InRange(int.Parse(line.Groups[3].Value), 1, mostTextures);
        }

        var replicaShot = Path.Combine(folder, "replica.png");
        (code, output, errors) = DesktopProcess.RunCommand(["dotnet", ReplicaPath, dump, "--screenshot", replicaShot], withDisplay: true, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");

        foreach (var (one, number) in dumps.Zip(numbers))
        {
            var game = PngImage.Read(Path.Combine(one, "game.png"));
            var replica = PngImage.Read(dumps.Length == 1 ? replicaShot : Path.Combine(folder, $"replica-frame-{number}.png"));
            Assert.Equal((game.Width, game.Height), (replica.Width, replica.Height));
            int differing = 0, lit = 0;
            for (int y = 0; y < game.Height; y++)
                for (int x = 0; x < game.Width; x++)
                {
                    if (game[x, y] != replica[x, y]) differing++;
                    if (game[x, y] != (0, 0, 0)) lit++;
                }
            Assert.True(lit > game.Width * game.Height / 2, $"the game's frame {number} is mostly empty ({lit} lit pixels)");
            Assert.Equal(0, differing);
        }
    }
}
