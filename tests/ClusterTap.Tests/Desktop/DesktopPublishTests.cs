using System.IO.Compression;
using System.Runtime.InteropServices;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Publishes the desktop program the way a player gets it (a folder per runtime) and checks what
/// is in it; the Linux build is also started from another folder and must show the game.
/// Publishing builds into its own temporary artifacts folder, so the repository's build output is
/// left alone.
/// </summary>
public sealed class DesktopPublishTests(DesktopPublishTests.Builds builds) : IClassFixture<DesktopPublishTests.Builds>
{
    private static readonly string[] NativeLibraries = ["raylib.dll", "libraylib.so", "libraylib.dylib"];

    /// <summary>Published folders, one per runtime, made once for the whole class.</summary>
    public sealed class Builds : IDisposable
    {
        private readonly Dictionary<string, string> folders = new();

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "clustertap-publish-" + Guid.NewGuid().ToString("N"));

        public string Folder(string rid, bool selfContained = false)
        {
            var name = selfContained ? rid + "-self-contained" : rid;
            if (folders.TryGetValue(name, out var done)) return done;
            var output = Path.Combine(Root, name);
            var project = Path.Combine(DesktopProcess.RepositoryRoot, "src", "ClusterTap.Desktop", "ClusterTap.Desktop.csproj");
            var (code, stdout, stderr) = DesktopProcess.RunCommand(
                ["dotnet", "publish", project, "-c", DesktopProcess.Configuration, "-r", rid, "-o", output,
                    "--artifacts-path", Path.Combine(Root, selfContained ? "artifacts-self-contained" : "artifacts"),
                    "-p:SelfContained=" + (selfContained ? "true" : "false"), "-nologo"],
                withDisplay: false, TimeSpan.FromMinutes(5));
            Assert.True(code == 0, $"publish {name} failed: exit {code}\n{stdout}\n{stderr}");
            folders[name] = output;
            return output;
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Theory]
    [InlineData("win-x64", "raylib.dll", "ClusterTap.Desktop.exe")]
    [InlineData("osx-arm64", "libraylib.dylib", "ClusterTap.Desktop")]
    [InlineData("linux-x64", "libraylib.so", "ClusterTap.Desktop")]
    public void Published_folder_holds_the_content_and_only_its_own_native_library(string rid, string native, string program)
    {
        var folder = builds.Folder(rid);
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).ToHashSet();

        Assert.Equal([native], files.Where(f => NativeLibraries.Contains(Path.GetFileName(f))));
        Assert.DoesNotContain(files, f => f.StartsWith("runtimes/", StringComparison.Ordinal));
        foreach (var expected in new[] { program, "ClusterTap.Desktop.dll", "resources/AssetBundleConfig.txt", "LICENSE.txt" })
            Assert.Contains(expected, files);
        foreach (var bundle in new[] { "prefab", "audio", "scene", "text" })
        {
            using var zip = ZipFile.OpenRead(Path.Combine(folder, "assets", "Android", bundle));
            Assert.NotEmpty(zip.Entries);
        }
        var fonts = files.Where(f => f.StartsWith("fonts/", StringComparison.Ordinal) && f.EndsWith(".ttf", StringComparison.Ordinal)).ToList();
        var licensed = files.Where(f => f.StartsWith("fonts/LICENSE-", StringComparison.Ordinal)).Select(f => f["fonts/LICENSE-".Length..^".txt".Length]).ToList();
        Assert.NotEmpty(fonts);
        foreach (var font in fonts)
            Assert.True(licensed.Any(family => Path.GetFileName(font).StartsWith(family, StringComparison.Ordinal)), $"{font} has no licence beside it");
        Assert.Equal(rid.StartsWith("linux", StringComparison.Ordinal), files.Contains("clustertap.desktop") && files.Contains("clustertap.png"));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Published_linux_build_shows_the_game_when_started_from_another_folder(bool selfContained)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the Linux build runs on x64 Linux only");
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var folder = builds.Folder("linux-x64", selfContained);
        // A self-contained build is one executable with the runtime inside: no assemblies beside it.
        Assert.Equal(selfContained, !File.Exists(Path.Combine(folder, "ClusterTap.Desktop.dll")));
        var elsewhere = Directory.CreateDirectory(Path.Combine(builds.Root, "elsewhere-" + selfContained)).FullName;
        var dotnetRoot = selfContained
            ? Directory.CreateDirectory(Path.Combine(elsewhere, "no-runtime")).FullName
            : Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        string[] args = ["--size", "540x960", "--frames", "120"];
        var shot = Path.Combine(elsewhere, "published.png");
        var data = Path.Combine(elsewhere, "data");

        var (code, output, errors) = DesktopProcess.RunCommand(
            [Path.Combine(folder, "ClusterTap.Desktop"), .. args, "--screenshot", shot, "--data", data],
            withDisplay: true, TimeSpan.FromSeconds(120), elsewhere, new Dictionary<string, string> { ["DOTNET_ROOT"] = dotnetRoot });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var errorLines = File.ReadAllLines(Path.Combine(data, "clustertap.log"))
            .Where(l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errorLines.Count == 0, string.Join("\n", errorLines));
        var published = PngImage.Read(shot);
        Assert.Equal((540, 960), (published.Width, published.Height));
        Assert.True(DistinctColours(published) > 1000, "the screenshot is blank or nearly so");

        var reference = Path.Combine(elsewhere, "built.png");
        var built = DesktopProcess.Run([.. args, "--screenshot", reference, "--data", Path.Combine(elsewhere, "built-data")],
            withDisplay: true, TimeSpan.FromSeconds(120));
        Assert.True(built.ExitCode == 0, $"exit {built.ExitCode}\n{built.Errors}");
        double differing = DifferingShare(published, PngImage.Read(reference));
        Assert.True(differing < 0.01, $"{differing:P1} of the pixels differ from the build output's screenshot at the same frame");
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                colours.Add(image[x, y]);
        return colours.Count;
    }

    private static double DifferingShare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                if (Math.Abs(ar - br) > 8 || Math.Abs(ag - bg) > 8 || Math.Abs(ab - bb) > 8) differing++;
            }
        return (double)differing / (a.Width * a.Height);
    }
}
