using System.Diagnostics;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// The real program in a window on the test's own display, driven by real key presses (xdotool),
/// and its window placement across two runs. Needs a display and xdotool.
/// </summary>
public sealed class DesktopKeyboardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void SkipWithoutKeys() =>
        Skip.IfNot(DesktopProcess.HasDisplay && DesktopProcess.FindOnPath("xdotool") is not null, "no display or no xdotool: the key test is skipped");

    internal static string Xdotool(params string[] args)
    {
        var (code, output, errors) = DesktopProcess.RunCommand([DesktopProcess.FindOnPath("xdotool")!, .. args], withDisplay: true, TimeSpan.FromSeconds(30));
        return code == 0 ? output.Trim() : throw new InvalidOperationException($"xdotool {string.Join(" ", args)}: {errors}");
    }

    private static Process Start(string data, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { DesktopProcess.ProgramPath, "--data", data }.Concat(extra)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>The program's window, once it is there.</summary>
    internal static string Window(Process p)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !p.HasExited)
        {
            var (code, output, _) = DesktopProcess.RunCommand([DesktopProcess.FindOnPath("xdotool")!, "search", "--pid", p.Id.ToString(), "--name", "ClusterTap"],
                withDisplay: true, TimeSpan.FromSeconds(30));
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[^1];
            Thread.Sleep(300);
        }
        throw new InvalidOperationException("the program's window did not appear");
    }

    /// <summary>A press held long enough for a frame to see it.</summary>
    private static void Press(string window, string key)
    {
        Xdotool("windowfocus", window);
        Xdotool("keydown", key);
        Thread.Sleep(120);
        Xdotool("keyup", key);
    }

    private static void Stop(Process p)
    {
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit(10_000);
    }

    [SkippableFact]
    public void KeyPressesAloneTakeAPlayerFromStartUpThroughStageOneToTheWinPanel()
    {
        SkipWithoutKeys();
        var data = Path.Combine(folder, "data");
        // A one-second advert: the next Enter closes it after its reward, as a player who waits would.
        var p = Start(data, "--size", "360x640", "--ad-seconds", "1");
        try
        {
            var window = Window(p);
            // Loading, then Enter after Enter: the focus's main buttons and the cursor's hinted group.
            Thread.Sleep(4000);
            var until = DateTime.UtcNow.AddSeconds(240);
            while (DateTime.UtcNow < until && !WinPanelSeen(data))
            {
                Press(window, "Return");
                Thread.Sleep(1500);
            }
            Assert.True(WinPanelSeen(data), "the win panel of stage 1 did not open within four minutes of key presses");
        }
        finally
        {
            Stop(p);
        }
    }

    /// <summary>The win panel's own analytics event, "First_Win", in the data folder's record of host calls.</summary>
    private static bool WinPanelSeen(string data)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(data, "analytics.jsonl"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains("\"First_Win\"", StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [SkippableFact]
    public void TheWindowSizeIsRememberedFromOneRunToTheNext()
    {
        SkipWithoutKeys();
        var data = Path.Combine(folder, "data");
        var first = Start(data);
        try
        {
            var window = Window(first);
            Thread.Sleep(1500);
            Xdotool("windowsize", window, "432", "768");
            // Kept once it has held still for half a second, even by a run that is then killed.
            Thread.Sleep(3000);
        }
        finally
        {
            Stop(first);
        }
        Assert.EndsWith(" 432 768", File.ReadAllText(Path.Combine(data, "window.txt")));

        var second = Start(data);
        try
        {
            var window = Window(second);
            Thread.Sleep(1500);
            var geometry = Xdotool("getwindowgeometry", window);
            Assert.Contains("432x768", geometry);
        }
        finally
        {
            Stop(second);
        }
    }
}
