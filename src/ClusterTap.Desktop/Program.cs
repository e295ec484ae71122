using ClusterTap.Desktop.Host;
using ClusterTap.Desktop.Probe;

namespace ClusterTap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        HostOptions host;
        string[] rest;
        try
        {
            host = HostOptions.Parse(args, out rest);
        }
        catch (ArgumentException ex)
        {
            return Fail(ex.Message);
        }
        var options = DesktopOptions.Parse(rest, out var error);
        if (error is not null) return Fail(error);
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine(HostOptions.HelpText);
            return 0;
        }
        if (!Window.HasDisplay())
        {
            Console.Error.WriteLine("ClusterTap needs a display, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Start it from a desktop session, or inside a virtual one: xvfb-run -a dotnet ClusterTap.Desktop.dll");
            return 3;
        }
        if (options.Baseline) return BaselineProgram.Run(options);
        if (options.ProbeFloor) return FloorProgram.Run(options);
        return new DesktopRunner(options, _ => DesktopHost.Create(host)).Run();
    }

    private static int Fail(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(DesktopOptions.Usage);
        Console.Error.WriteLine(HostOptions.HelpText);
        return 2;
    }
}
