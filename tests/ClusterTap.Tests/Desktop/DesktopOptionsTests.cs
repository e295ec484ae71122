using ClusterTap.Desktop;

namespace ClusterTap.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(
            ["--data", "/tmp/d", "--lang", "th-TH", "--size", "720x1280", "--scene", "DrawCheck", "--screenshot", "s.png",
             "--frames", "5", "--max-frames", "9", "--target", "texture", "--verbose", "--developer", "--autoplay",
             "--request-video", "Win", "--tap", "30:Main/Ui/Bottom/Play", "--tap", "10:Game/Canvas/Ui/Setting",
             "--fps", "--check-text", "--language-id", "4", "--open", "400:RuleLayer", "--open", "20:Setting", "--type", "40:a@b:c", "--dump-frame", "700:/tmp/f", "--redraw-all"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataFolder);
        Assert.Equal("th-TH", o.ResolveLanguage());
        Assert.Equal((720, 1280), o.WindowSize);
        Assert.Equal("DrawCheck", o.Scene);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(5, o.Frames);
        Assert.Equal(9, o.MaxFrames);
        Assert.True(o.DrawThroughTexture);
        Assert.True(o.Verbose);
        Assert.True(o.Developer);
        Assert.True(o.AutoPlay);
        Assert.Equal("Win", o.RequestVideo);
        Assert.Equal([(30, "Main/Ui/Bottom/Play"), (10, "Game/Canvas/Ui/Setting")], o.Taps);
        Assert.True(o.ShowFps);
        Assert.True(o.CheckText);
        Assert.Equal(4, o.LanguageId);
        Assert.Equal([(400, "RuleLayer"), (20, "Setting")], o.Popups);
        Assert.Equal([(40, "a@b:c")], o.Typed);
        Assert.True(o.RedrawAll);
        Assert.Equal([700], o.DumpFrame!.Value.Frames);
        Assert.Equal("/tmp/f", o.DumpFrame.Value.Folder);
        Assert.Equal("/tmp/f", o.DumpFolderOf(700));
    }

    [Theory]
    [InlineData("700:/tmp/f", new[] { 700 }, "/tmp/f")]
    // Listed in any order and more than once: dumped once each, in frame order, each in a folder of its own.
    [InlineData("500,250,500:/tmp/f", new[] { 250, 500 }, "/tmp/f/frame-250")]
    public void Dumped_frames_are_read_as_a_list(string value, int[] frames, string firstFolder)
    {
        var o = DesktopOptions.Parse(["--dump-frame", value], out var error);
        Assert.Null(error);
        Assert.Equal(frames, o.DumpFrame!.Value.Frames);
        Assert.Equal(firstFolder, o.DumpFolderOf(frames[0]));
    }

    [Theory]
    [InlineData("--size", "720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "8x8", "--size needs WIDTHxHEIGHT")]
    [InlineData("--frames", "0", "--frames needs a positive number")]
    [InlineData("--max-frames", "-3", "--max-frames needs a positive number")]
    [InlineData("--target", "gpu", "--target is")]
    [InlineData("--colour", "red", "unknown option \"--colour\"")]
    [InlineData("--tap", "Main/Play", "--tap needs FRAME:PATH")]
    [InlineData("--tap", "0:Main/Play", "--tap needs FRAME:PATH")]
    [InlineData("--tap", "12:", "--tap needs FRAME:PATH")]
    [InlineData("--open", "RuleLayer", "--open needs FRAME:NAME")]
    [InlineData("--open", "5:", "--open needs FRAME:NAME")]
    [InlineData("--language-id", "5", "--language-id needs a number from 0 to 4")]
    [InlineData("--language-id", "th", "--language-id needs a number from 0 to 4")]
    [InlineData("--type", "hello", "--type needs FRAME:TEXT")]
    [InlineData("--type", "12:", "--type needs FRAME:TEXT")]
    [InlineData("--dump-frame", "/tmp/f", "--dump-frame needs FRAME:DIR")]
    [InlineData("--dump-frame", "0:/tmp/f", "--dump-frame needs FRAME:DIR")]
    [InlineData("--dump-frame", "250,,500:/tmp/f", "--dump-frame needs FRAME:DIR")]
    [InlineData("--dump-frame", "250,x:/tmp/f", "--dump-frame needs FRAME:DIR")]
    public void A_wrong_value_names_the_option(string option, string value, string message)
    {
        DesktopOptions.Parse([option, value], out var error);
        Assert.NotNull(error);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void An_option_without_its_value_is_an_error()
    {
        DesktopOptions.Parse(["--scene"], out var error);
        Assert.Equal("--scene needs a value", error);
    }

    [Fact]
    public void Data_folder_falls_back_to_the_environment_variable()
    {
        var before = Environment.GetEnvironmentVariable("CLUSTERTAP_DATA");
        try
        {
            Environment.SetEnvironmentVariable("CLUSTERTAP_DATA", "/tmp/from-env");
            Assert.Equal("/tmp/from-env", DesktopOptions.Parse([], out _).ResolveDataFolder());
            Assert.Equal(Path.GetFullPath("given"), DesktopOptions.Parse(["--data", "given"], out _).ResolveDataFolder());
            Environment.SetEnvironmentVariable("CLUSTERTAP_DATA", null);
            Assert.EndsWith(Path.Combine("share", "ClusterTap"), DesktopOptions.Parse([], out _).ResolveDataFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("CLUSTERTAP_DATA", before);
        }
    }

    [Theory]
    [InlineData("--seed 12 --record run.jsonl --autoplay --lang th-TH", "--lang th-TH")]
    [InlineData("--data d --tap 30:Main/Canvas/Play --type 40:abc --developer --switch off", "--developer --switch off")]
    [InlineData("--screenshot s.png --frames 90 --max-frames 99 --verbose --open 5:RuleLayer", "--open 5:RuleLayer")]
    [InlineData("--replay run.jsonl --headless --size 360x640 --ads random", "--size 360x640 --ads random")]
    public void RecordingKeepsOnlyTheOptionsThatChangeWhatTheGameDoes(string args, string kept) =>
        Assert.Equal(kept.Split(' '), DesktopOptions.Replayed(args.Split(' ')));

    [Theory]
    [InlineData("--seed 7", 7, null)]
    [InlineData("--seed -3", -3, null)]
    [InlineData("--seed x", null, "--seed needs a whole number")]
    [InlineData("--seed", null, "--seed needs a value")]
    public void SeedIsAWholeNumber(string args, int? seed, string? error)
    {
        var o = DesktopOptions.Parse(args.Split(' '), out var e);
        Assert.Equal(error, e);
        if (error is null) Assert.Equal(seed, o.Seed);
    }
}
