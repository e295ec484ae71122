/*
 * Drives the desktop program through scripted frames and reads its error output for text reports.
 * One seeding run gets past the first start, and each language case then works on its own copy of
 * that data, so the frame numbers in the scripts meet the home screen. RequireWindow has to come
 * before CopyOfSeed, which may itself start the program. The last test provokes two known reports,
 * which shows that the filter in Reports still recognises the program's wording; without it the
 * other tests could pass on output they no longer understand.
 */
namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Opens every popup in every language in the real desktop program with --check-text, which
/// reports each drawn text whose layout overflows its box or that has a character no font draws,
/// and fails on any such report or any text missing from the language's tables. Needs a display,
/// or xvfb-run to make one; skipped otherwise.
/// </summary>
public sealed class DesktopTextFitTests : IDisposable
{
    private static readonly string[] Popups =
    [
        "Setting", "TipsLayer", "TermsLayer", "RuleLayer", "RateUsLayer", "NoVideo", "GuidanceLayer", "StageInfoLayer",
        "ToolsLayer", "SpinLayer", "CoinLayer", "PaypalLayer", "WinLayer", "AirDropLayer", "HistoryLayer", "LotteryLayer", "RealGiftLayer",
        "RedeemLayer", "GiftRedeemLayer", "RedeemProcess", "RedeemSucceedLayer", "SaveNotice",
    ];

    /// <summary>
    /// Frame at which the scripts first act; the seeded start must have reached the home screen by
    /// then.
    /// </summary>
    private const int HomeFrame = 400;
    private const int FramesApart = 12;

    /// <summary>
    /// Lies outside the instance's folder, so Dispose leaves it in place for the language cases
    /// that follow.
    /// </summary>
    private static string? seededData;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-fit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void RequireWindow() =>
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");

    /// <summary>A data folder after one run, so later runs start on the home screen.</summary>
    private static string SeededData()
    {
        if (seededData is not null) return seededData;
        var dir = Path.Combine(Path.GetTempPath(), "clustertap-fit-seed-" + Guid.NewGuid().ToString("N"));
        var (code, output, errors) = DesktopProcess.Run(
            ["--data", dir, "--size", "540x960", "--screenshot", Path.Combine(dir, "seed.png"), "--frames", "500"],
            withDisplay: true, TimeSpan.FromSeconds(300));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // Remembered only after a successful run, so a failed seeding is repeated by the next case
        // instead of handing on a half-made folder.
        seededData = dir;
        return dir;
    }

    private string CopyOfSeed()
    {
        var source = SeededData();
        var dir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dir);
        // Only the JSON files at the top level are taken, which leaves the seeding screenshot
        // behind. File.Copy refuses to overwrite, so a test may call this just once per instance.
        foreach (var file in Directory.GetFiles(source, "*.json")) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        return dir;
    }

    /// <summary>
    /// A single character is taken as a language id and passed beside a fixed en-US: "4" becomes
    /// --lang en-US --language-id 4, while "th-TH" becomes --lang th-TH.
    /// </summary>
    private static string[] LanguageArgs(string language) =>
        language.Length == 1 ? ["--lang", "en-US", "--language-id", language] : ["--lang", language];

    /// <summary>
    /// Evaluated lazily, so the output is split and filtered again on each enumeration; a caller
    /// that needs several passes should make a list first.
    /// </summary>
    private static IEnumerable<string> Reports(string errors) =>
        errors.Split('\n').Where(l => l.Contains("text check:") || l.Contains(" text for \""));

    [SkippableTheory]
    [InlineData("en-US")]
    [InlineData("id-ID")]
    [InlineData("th-TH")]
    [InlineData("pt-BR")]
    [InlineData("4")]
    public void Every_popup_fits_its_texts_and_draws_every_character(string language)
    {
        RequireWindow();
        var args = new List<string> { "--data", CopyOfSeed(), "--size", "540x960", "--check-text" };
        args.AddRange(LanguageArgs(language));
        // Popup i opens at frame 400 + 12 × i, so the first opens at 400 and the last of the 22 at
        // 652.
        for (int i = 0; i < Popups.Length; i++) args.AddRange(["--open", $"{HomeFrame + i * FramesApart}:{Popups[i]}"]);
        // With 22 popups the run lasts 400 + 264 + 60 = 724 frames, which leaves the last popup 72
        // frames. The length follows the array, so adding a popup needs no change here.
        args.AddRange(["--screenshot", Path.Combine(folder, "popups.png"), "--frames", (HomeFrame + Popups.Length * FramesApart + 60).ToString()]);
        var (code, output, errors) = DesktopProcess.Run(args, withDisplay: true, TimeSpan.FromSeconds(300));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // A popup that failed to open would report no texts and look like a pass, so the script's
        // own complaints are ruled out before the reports are checked.
        Assert.DoesNotContain(errors.Split('\n'), l => l.Contains("scripted popup") || l.Contains("nothing opened"));
        Assert.Empty(Reports(errors));
    }

    [SkippableTheory]
    [InlineData("en-US")]
    [InlineData("id-ID")]
    [InlineData("th-TH")]
    [InlineData("pt-BR")]
    [InlineData("4")]
    public void The_game_screen_fits_its_texts(string language)
    {
        RequireWindow();
        var args = new List<string> { "--data", CopyOfSeed(), "--size", "540x960", "--check-text", "--tap", $"{HomeFrame}:Main/Ui/Bottom/Play" };
        args.AddRange(LanguageArgs(language));
        // The tap comes at frame 400 and the run ends at 700, which gives the game screen 300
        // frames to appear and be checked.
        args.AddRange(["--screenshot", Path.Combine(folder, "game.png"), "--frames", (HomeFrame + 300).ToString()]);
        var (code, output, errors) = DesktopProcess.Run(args, withDisplay: true, TimeSpan.FromSeconds(300));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Empty(Reports(errors));
    }

    [SkippableFact]
    public void The_check_reports_an_overflowing_text_and_a_character_no_font_has()
    {
        RequireWindow();
        var (code, _, errors) = DesktopProcess.Run(
            ["--scene", "DrawCheck", "--size", "540x960", "--check-text", "--screenshot", Path.Combine(folder, "check.png"), "--frames", "3",
             "--data", Path.Combine(folder, "data")],
            withDisplay: true, TimeSpan.FromSeconds(90));
        Assert.Equal(0, code);
        var reports = Reports(errors).ToList();
        Assert.Contains(reports, l => l.Contains("Backdrop/Overflowing") && l.Contains("overflows its box"));
        Assert.Contains(reports, l => l.Contains("Backdrop/NoGlyph") && l.Contains("U+1F47E"));
        // The exact count also shows that the scene's other texts raise no false report.
        Assert.Equal(2, reports.Count);
    }
}
