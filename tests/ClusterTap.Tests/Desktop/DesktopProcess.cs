using System.Diagnostics;
using System.Reflection;

namespace ClusterTap.Tests.Desktop;

/// <summary>Runs the real desktop program as a child process, so no window code ever runs inside the test process.</summary>
public static class DesktopProcess
{
    /// <summary>The desktop program in its own build folder (where its bundles and fonts are).</summary>
    public static string ProgramPath =>
        Path.Combine(RepositoryRoot, "src", "ClusterTap.Desktop", "bin", Configuration, "net10.0", "ClusterTap.Desktop.dll");

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ClusterTap.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the test does not run inside the repository");
        }
    }

    /// <summary>The build configuration of the tests, which the desktop program was built in too.</summary>
    public static string Configuration =>
        typeof(DesktopProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>A virtual display can be made for the child when there is none.</summary>
    public static bool HasXvfb => !OperatingSystem.IsWindows() && FindOnPath("xvfb-run") is not null;

    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, bool withDisplay, TimeSpan timeout) =>
        RunCommand(["dotnet", ProgramPath, .. args], withDisplay, timeout);

    /// <summary>Runs a command line (the program first), under a virtual display when one is wanted and missing.</summary>
    public static (int ExitCode, string Output, string Errors) RunCommand(IReadOnlyList<string> command, bool withDisplay, TimeSpan timeout,
        string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        if (withDisplay && !HasDisplay)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(command[0]);
        }
        else
        {
            psi.FileName = command[0];
        }
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(command[0])} did not finish within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
