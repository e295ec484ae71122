using ClusterTap.Soak;

var options = SoakOptions.Parse(args);
if (options is null) return 2;

if (options.FuzzHost > 0)
{
    var fuzz = new HostFuzzer(options.FuzzHost, options.Seed, options.SwitchOn).Run();
    foreach (var s in fuzz.Samples) Console.Error.WriteLine(s);
    Console.WriteLine(fuzz.Summary);
    return fuzz.Passed ? 0 : 1;
}

var result = new SoakRunner(options).Run();
foreach (var s in result.ExceptionSamples) Console.Error.WriteLine("exception: " + s);
foreach (var s in result.ViolationSamples) Console.Error.WriteLine("violation: " + s);
foreach (var (message, count) in result.ErrorKinds.OrderByDescending(e => e.Value).Take(15))
    Console.Error.WriteLine($"error ({count}x): {message}");
if (options.Trace) Console.Error.WriteLine($"home visits: {result.HomeVisits}");
Console.Error.WriteLine("panels opened: " + string.Join(" ", result.PanelsOpened.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
Console.Error.WriteLine($"lottery prize panels: {LotteryPlayer.Prizes}");
Console.Error.WriteLine("cash-out steps: " + string.Join(" ", new[] { "Processing", "Pending", "Succeed", "reset" }.Select(s => $"{s}={result.CashOutSteps.GetValueOrDefault(s)}")));
foreach (var file in result.Recordings) Console.Error.WriteLine("recording of a failed run: " + file);
Console.WriteLine(result.Summary);
return result.Passed ? 0 : 1;
