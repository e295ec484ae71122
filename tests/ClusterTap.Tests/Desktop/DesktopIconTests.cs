using System.Buffers.Binary;
using ClusterTap.Desktop;

namespace ClusterTap.Tests.Desktop;

/// <summary>The painted icon as the window and the Windows executable carry it.</summary>
public sealed class DesktopIconTests
{
    private static readonly int[] WantedSizes = [16, 32, 48, 256];

    [Fact]
    public void Window_icons_are_square_pictures_in_distinct_sizes()
    {
        var sizes = WindowIconSizes();
        Assert.Equal(sizes.Distinct().Order(), sizes);
        Assert.Subset(sizes.ToHashSet(), WantedSizes.ToHashSet());
    }

    private static List<int> WindowIconSizes()
    {
        var sizes = new List<int>();
        foreach (var name in Window.IconResources)
        {
            using var stream = typeof(Window).Assembly.GetManifestResourceStream(name)!;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            var image = PngImage.Decode(buffer.ToArray());
            Assert.Equal(image.Width, image.Height);
            Assert.NotEqual(image[0, 0], image[image.Width / 2, image.Height / 2]);
            sizes.Add(image.Width);
        }
        return sizes;
    }

    [Fact]
    public void Windows_icon_file_holds_the_window_icon_sizes_as_pictures_of_that_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(DesktopProcess.RepositoryRoot, "build", "icon", "clustertap.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = PngImage.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((size, size), (image.Width, image.Height));
            sizes.Add(size);
        }
        Assert.Equal(WindowIconSizes(), sizes.Order());
    }
}
