using ClusterTap.Desktop.Rendering;

namespace ClusterTap.Tests.Desktop;

public sealed class TextureFillTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("4.4.0 NVIDIA 550.54", true)]
    [InlineData("10.0 Future", true)]
    [InlineData("4.3 (Core Profile) Mesa 20.0", false)]
    [InlineData("3.3 (Core Profile) Mesa 22.3.6", false)]
    [InlineData("OpenGL ES 3.2 Mesa 22.3.6", false)]
    [InlineData("4.", false)]
    [InlineData("4", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_desktop_context_of_version_4_4_or_later_fills_inside_the_driver(string? version, bool expected) =>
        Assert.Equal(expected, TextureFill.AtLeast44(version));
}
