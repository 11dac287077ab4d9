using System.Numerics;
using Pupline.Game.Autoplay;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>A saw seen frame by frame: what the track learns of its stroke and where it says the saw can be.</summary>
public sealed class MotionTrackTests
{
    private const float Frame = 1f / 60f;

    // a blade swinging 8 units to the right of x = -4 and back, 2 s a stroke, after standing still for a while
    private static Vector3 SawAt(float seconds, float startAfter = 0.5f)
    {
        float t = MathF.Max(seconds - startAfter, 0f);
        float phase = t % 4f;
        float along = phase <= 2f ? phase * 4f : (4f - phase) * 4f;
        return new Vector3(-4f + along, 0.6f, 50f);
    }

    private static MotionTrack Watch(float seconds)
    {
        var track = new MotionTrack();
        for (int frame = 0; frame * Frame <= seconds + 1e-4f; frame++)
        {
            track.Observe(SawAt(frame * Frame), frame == 0 ? 0f : Frame);
        }

        return track;
    }

    [Fact]
    public void A_thing_that_never_moved_stays_where_it_is()
    {
        var track = Watch(0.4f);
        Assert.False(track.IsMoving);
        track.Reach(0f, 3f, out float low, out float high);
        Assert.Equal(0f, low);
        Assert.Equal(0f, high);
    }

    [Fact]
    public void Before_its_first_turn_the_reach_runs_both_ways_from_where_it_is()
    {
        // 1 s into the first stroke: 4 units out, far end not seen yet
        var track = Watch(1.5f);
        Assert.True(track.IsMoving);
        Assert.True(float.IsNaN(track.FarEnd));
        Assert.Equal(4f, track.Speed, 2);
        track.Reach(0f, 0.5f, out float low, out float high);
        Assert.Equal(2f, low, 1);
        Assert.Equal(6f, high, 1);
    }

    [Theory]
    // seen 3.5 s: 1 s after the turn at the far end, 4 units back from it and heading home
    [InlineData(3.5f, 0f, 0f, 4f, 4f)]
    [InlineData(3.5f, 0f, 0.5f, 2f, 4f)]
    [InlineData(3.5f, 0.5f, 1.5f, 0f, 2f)]
    [InlineData(3.5f, 0.9f, 1.5f, 0f, 2f)]
    [InlineData(3.5f, 1.5f, 2.5f, 2f, 6f)]
    [InlineData(3.5f, 0f, 4f, 0f, 8f)]
    // seen 5.5 s: 1 s out on the second stroke
    [InlineData(5.5f, 0.5f, 1.5f, 6f, 8f)]
    public void After_its_first_turn_the_reach_follows_the_stroke(float seen, float from, float to, float low, float high)
    {
        var track = Watch(seen);
        Assert.Equal(8f, track.FarEnd, 1);
        track.Reach(from, to, out float reachLow, out float reachHigh);
        Assert.Equal(low, reachLow, 1);
        Assert.Equal(high, reachHigh, 1);
    }
}
