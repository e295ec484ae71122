using System.Diagnostics;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// The real program on a data folder that is a tiny full disk or a read-only folder (a private
/// in-memory file system, mounted in a namespace of the child only). Skipped where the machine
/// cannot make one.
/// </summary>
public sealed class DesktopDiskTests
{
    private const string Script =
        "dir=\"$1\"; mode=\"$2\"; shift 2; mount -t tmpfs -o size=128k tmpfs \"$dir\" || exit 97; " +
        "if [ \"$mode\" = full ]; then dd if=/dev/zero of=\"$dir/fill\" bs=4k 2>/dev/null; " +
        "else printf '{}' > \"$dir/prefs.json\"; printf 'old run' > \"$dir/clustertap.log\"; mount -o remount,ro \"$dir\" || exit 97; fi; " +
        "exec dotnet \"$@\"";

    private static bool CanMount()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/unshare")) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("/usr/bin/unshare", ["-rm", "sh", "-c", "mount -t tmpfs tmpfs /mnt"])
                { RedirectStandardError = true })!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [SkippableTheory]
    [InlineData("full")]
    [InlineData("ro")]
    public void TheGamePlaysOnAFullDiskAndOnAReadOnlyFolder(string mode)
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run");
        Skip.IfNot(CanMount(), "this machine cannot mount a private file system");
        var dir = Path.Combine(Path.GetTempPath(), "clustertap-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!DesktopProcess.HasDisplay)
            {
                psi.FileName = "xvfb-run";
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "/usr/bin/unshare" }) psi.ArgumentList.Add(a);
            }
            else
            {
                psi.FileName = "/usr/bin/unshare";
            }
            foreach (var a in new[] { "-rm", "sh", "-c", Script, "sh", dir, mode, DesktopProcess.ProgramPath,
                         "--data", dir, "--size", "360x640", "--max-frames", "400", "--autoplay", "--switch", "never", "--invite", "SECRET-CODE-77" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the program did not finish");
            Assert.NotEqual(97, p.ExitCode);
            Assert.Equal(0, p.ExitCode);
            var errors = stderr.Result;
            Assert.DoesNotContain("[exception]", errors);
            Assert.Single(errors.Split('\n'), l => l.StartsWith("[error] cannot write preference file prefs.json", StringComparison.Ordinal));
            Assert.DoesNotContain(dir, errors);
            Assert.DoesNotContain("SECRET-CODE-77", errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
