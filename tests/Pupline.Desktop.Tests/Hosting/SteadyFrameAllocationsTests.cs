using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Core;

namespace Pupline.Desktop.Tests.Hosting;

public sealed class SteadyFrameAllocationsTests
{
    [Fact]
    public void A_steady_frame_counts_the_games_bytes_and_the_hands_beside_them_and_a_frame_that_makes_a_node_counts_none()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath() });
        var steady = new SteadyFrameAllocations();
        long input = 0;
        steady.FrameBoundary(engine, input);

        // a frame in which the input source (the built-in player's planning) and the game each allocate
        long start = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new byte[1000]);
        long handsDone = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new byte[300]);
        long gameBytes = GC.GetAllocatedBytesForCurrentThread() - handsDone;
        input += handsDone - start;
        bool wasSteady = steady.FrameBoundary(engine, input);

        // a frame that builds: what it allocates is the building's
        engine.CreateNode("built");
        GC.KeepAlive(new byte[5000]);
        bool builtWasSteady = steady.FrameBoundary(engine, input);

        Assert.Equal((true, false), (wasSteady, builtWasSteady));
        Assert.Equal((gameBytes, handsDone - start, 1, 1), (steady.Bytes, steady.InputBytes, steady.Frames, steady.AllocatingFrames));
    }
}
