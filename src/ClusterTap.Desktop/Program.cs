using ClusterTap.Desktop.Probe;

namespace ClusterTap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!Window.HasDisplay())
        {
            Console.Error.WriteLine("ClusterTap needs a display, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Start it from a desktop session, or inside a virtual one: xvfb-run -a dotnet ClusterTap.Desktop.dll");
            return 3;
        }
        return options.Baseline ? BaselineProgram.Run(options) : new DesktopRunner(options).Run();
    }
}
