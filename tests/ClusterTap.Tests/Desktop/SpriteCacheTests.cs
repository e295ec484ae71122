using ClusterTap.Desktop.Rendering;

namespace ClusterTap.Tests.Desktop;

public sealed class SpriteCacheTests
{
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(100, 100 + SpriteCache.IdleFrames, false)]
    [InlineData(100, 101 + SpriteCache.IdleFrames, true)]
    [InlineData(0, 5000, true)]
    // Uploaded ahead and never drawn: kept however long its screen takes to show.
    [InlineData(null, 0, false)]
    [InlineData(null, 5000, false)]
    public void A_texture_of_its_own_is_given_back_only_after_going_undrawn_once_drawn(int? lastDrawn, int frame, bool idle)
    {
        Assert.Equal(idle, SpriteCache.IsIdle(lastDrawn, frame));
    }
}
