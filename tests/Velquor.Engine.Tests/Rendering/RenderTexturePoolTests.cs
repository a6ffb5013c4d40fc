/*
 * Checks the pool of temporary render textures: reuse by size and depth, refusal of wrong
 * releases, and destruction after lying idle. Tests borrow and return through RenderTexture's
 * static methods and read the counts from the current pool.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Rendering;

public class RenderTexturePoolTests : EngineTest
{
    static RenderTexturePool pool => RenderTexturePool.Current;

    [Fact]
    public void A_released_texture_of_the_same_kind_is_handed_out_again()
    {
        var first = RenderTexture.GetTemporary(64, 32);
        RenderTexture.ReleaseTemporary(first);

        var same = RenderTexture.GetTemporary(64, 32);
        var otherSize = RenderTexture.GetTemporary(32, 64);
        var otherDepth = RenderTexture.GetTemporary(64, 32, 24);

        Assert.Same(first, same);
        Assert.NotSame(first, otherSize);
        Assert.NotSame(first, otherDepth);
        // Four requests, of which one was met by reuse, so three textures were created. The reused
        // one is out again, so all three are in use.
        Assert.Equal((3, 3, 4), (pool.CreatedCount, pool.InUseCount, pool.RequestCount));
    }

    [Fact]
    public void Releasing_twice_or_a_texture_not_from_the_pool_is_refused()
    {
        var temporary = RenderTexture.GetTemporary(8, 8);
        RenderTexture.ReleaseTemporary(temporary);

        Assert.Throws<ArgumentException>(() => RenderTexture.ReleaseTemporary(temporary));
        var e = Assert.Throws<ArgumentException>(() => RenderTexture.ReleaseTemporary(new RenderTexture(8, 8, name: "mine")));
        Assert.Contains("mine", e.Message);
        Assert.Equal(0, pool.InUseCount);
    }

    [Fact]
    public void Textures_left_unused_are_destroyed_after_a_while_and_those_in_use_never()
    {
        var idle = RenderTexture.GetTemporary(16, 16);
        var held = RenderTexture.GetTemporary(16, 16);
        RenderTexture.ReleaseTemporary(idle);

        // A released texture outlives this many frames, and two more take it past the limit. The
        // other texture was never released, so its age does not matter.
        Step(RenderTexturePool.IdleFrames);
        Assert.True(idle.IsAlive());
        Step(2);

        Assert.False(idle.IsAlive());
        Assert.True(held.IsAlive());
        Assert.Equal(0, pool.FreeCount);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void A_texture_needs_a_positive_size(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderTexture.GetTemporary(width, height));
    }
}
