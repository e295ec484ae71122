/*
 * Checks drawing by sampling one screenshot that the whole class shares. The first test to call
 * Shot starts the program, and the decoded picture stays in a static field, so later tests need no
 * run of their own. The colour tests turn canvas points into pixels through Pixel, then compare a
 * single pixel or count matching ones in a rectangle. xUnit makes a new instance for each test
 * case and runs the cases of one class in turn, so the field is shared while each instance has its
 * own folder.
 */
namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Renders the scene "DrawCheck" in the real desktop program (540 × 960, so one design unit is
/// half a pixel) and checks its screenshot pixel by pixel: plain colours, rotation, fills, the y
/// squeeze, the dimmed button, the sliced panel, the mask and the text. Needs a display, or
/// xvfb-run to make one; skipped otherwise.
/// </summary>
public sealed class DesktopScreenshotTests : IDisposable
{
    /// <summary>
    /// The theory below repeats these three values as literals, because an attribute argument
    /// cannot be a tuple; change both together.
    /// </summary>
    private static readonly (byte, byte, byte) Backdrop = (0x20, 0x30, 0x40);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-shot-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Static so that it outlives the instance that took it; the file it was read from goes with
    /// that instance's folder.
    /// </summary>
    private static PngImage? shot;

    public void Dispose()
    {
        // A case that used the cached picture never created its folder. The
        // DirectoryNotFoundException this raises is an IOException, so it is swallowed here too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private PngImage Shot()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        if (shot is not null) return shot;
        var file = Path.Combine(folder, "drawcheck.png");
        var (code, output, errors) = DesktopProcess.Run(
            ["--scene", "DrawCheck", "--size", "540x960", "--screenshot", file, "--frames", "3", "--data", Path.Combine(folder, "data")],
            withDisplay: true, TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.True(File.Exists(file), $"no screenshot written\n{errors}");
        // Set only after the exit code and the file have been checked, so a failed run leaves the
        // field null and the next case tries again.
        shot = PngImage.Read(file);
        return shot;
    }

    /// <summary>Canvas point (design units, centre origin, y up) to screenshot pixel.</summary>
    private static (int X, int Y) Pixel(float x, float y) => ((int)MathF.Round(270 + x / 2), (int)MathF.Round(480 - y / 2));

    /// <summary>
    /// The turned bar is centred on (0, 350). The point (106, 456) lies about 150 units from there
    /// along the 45° diagonal and must be white, while (-57, 407), about 80 units across it, and
    /// (200, 350), level with the centre, must show the backdrop. Together they tell a turned bar
    /// from an unturned one.
    /// </summary>
    [SkippableTheory]
    [InlineData("backdrop", 450, 0, 0x20, 0x30, 0x40)]
    [InlineData("red", -300, 700, 255, 0, 0)]
    [InlineData("green", 0, 700, 0, 255, 0)]
    [InlineData("blue", 300, 700, 0, 0, 255)]
    [InlineData("bar centre", 0, 350, 255, 255, 255)]
    [InlineData("bar along its 45° axis", 106, 456, 255, 255, 255)]
    [InlineData("beside the bar, across its axis", -57, 407, 0x20, 0x30, 0x40)]
    [InlineData("where an unturned bar would be", 200, 350, 0x20, 0x30, 0x40)]
    [InlineData("filled half of the horizontal fill", -350, -50, 255, 255, 0)]
    [InlineData("empty half of the horizontal fill", -150, -50, 0x20, 0x30, 0x40)]
    [InlineData("radial quarter: lower left is filled", 175, -125, 255, 0, 255)]
    [InlineData("radial quarter: upper left is empty", 175, 25, 0x20, 0x30, 0x40)]
    [InlineData("radial quarter: lower right is empty", 325, -125, 0x20, 0x30, 0x40)]
    [InlineData("radial quarter: upper right is empty", 325, 25, 0x20, 0x30, 0x40)]
    [InlineData("squeezed to half its width: inside", -330, -400, 0, 255, 255)]
    [InlineData("squeezed to half its width: cut away", -375, -400, 0x20, 0x30, 0x40)]
    [InlineData("a button that is not interactable is dimmed", 300, -400, 153, 153, 153)]
    [InlineData("inside the mask", 30, 100, 255, 128, 0)]
    [InlineData("the masked bar outside the mask", 150, 100, 0x20, 0x30, 0x40)]
    public void Pixel_has_the_expected_colour(string what, float x, float y, int r, int g, int b)
    {
        var image = Shot();
        // Halves round to the even pixel: (175, -125) gives 357.5 and 542.5, hence pixel (358,
        // 542).
        var (px, py) = Pixel(x, y);
        var (pr, pg, pb) = image[px, py];
        Assert.True(Math.Abs(pr - r) <= 10 && Math.Abs(pg - g) <= 10 && Math.Abs(pb - b) <= 10,
            $"{what}: pixel ({px}, {py}) is ({pr}, {pg}, {pb}), expected ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void Screenshot_has_the_window_size()
    {
        var image = Shot();
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    [SkippableFact]
    public void Mirrored_sprite_is_drawn()
    {
        var image = Shot();
        var (px, py) = Pixel(0, -400);
        // An exact comparison without tolerance: whatever colour the sprite has here, it only has
        // to differ from the backdrop.
        Assert.NotEqual(Backdrop, image[px, py]);
    }

    [SkippableFact]
    public void Sliced_panel_shows_its_green_middle()
    {
        var image = Shot();
        var (px, py) = Pixel(0, -620);
        var (r, g, b) = image[px, py];
        Assert.True(g > r + 40 && g > b + 40, $"panel middle is ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void Caption_text_is_drawn_across_its_rectangle()
    {
        var image = Shot();
        // The higher canvas y comes first because Pixel flips the axis: the corners become (20,
        // 850) and (520, 910), so both loops count upwards.
        var (x0, y0) = Pixel(-500, -740);
        var (x1, y1) = Pixel(500, -860);
        int bright = 0, left = int.MaxValue, right = int.MinValue;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (r < 200 || g < 200 || b < 200) continue;
                bright++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        // This must come before the checks on the span, since left and right still hold their
        // extreme starting values when no bright pixel was found.
        Assert.True(bright > 300, $"only {bright} text pixels");
        // "Hello สวัสดี 邀请码" at size 80 spans well over half of the 500-pixel rectangle, centred.
        Assert.True(right - left > 180, $"text spans {left}..{right}");
        // The canvas centre is pixel column 270, so the middle of the text may be 30 pixels off to
        // either side.
        Assert.InRange((left + right) / 2, 240, 300);
    }

    [SkippableFact]
    public void Tilted_text_has_its_dark_outline_and_shadow()
    {
        var image = Shot();
        var (x0, y0) = Pixel(-450, -140);
        var (x1, y1) = Pixel(50, -300);
        int dark = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, b) = image[x, y];
                // The backdrop (32, 48, 64) is above 25 in every channel, so bare background is
                // not counted as outline or shadow.
                if (r < 25 && g < 25 && b < 25) dark++;
            }
        Assert.True(dark > 100, $"only {dark} outline pixels");
    }
}
