using ClusterTap.Desktop;
using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Desktop;

/// <summary>The saved window placement: read back exactly, anything else in the file ignored.</summary>
public class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("clustertap-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void APlacementSavedIsReadBack()
    {
        new WindowPlacement(-40, 25, 540, 960).Save(folder, new LogStream());
        Assert.Equal(new WindowPlacement(-40, 25, 540, 960), WindowPlacement.Load(folder));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("10 10 540")]
    [InlineData("10 10 540 960 1")]
    [InlineData("10 10 abc 960")]
    [InlineData("10 10 100 960")]
    [InlineData("10 10 540 99999")]
    [InlineData("999999 10 540 960")]
    [InlineData("1.5 10 540 960")]
    public void AFileThatIsNotFourNumbersInRangeIsIgnored(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(folder));
    }

    [Fact]
    public void NoFileMeansNoPlacement() => Assert.Null(WindowPlacement.Load(folder));
}
