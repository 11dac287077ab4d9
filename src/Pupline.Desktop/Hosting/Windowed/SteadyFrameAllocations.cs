using Pupline.Engine.Core;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// What the window's thread allocates in its steady frames, those in which no node was made or destroyed: from one
/// frame's start to the next, the input, the steps, the drawing and the wait. Garbage made there is what sets off a
/// collection in the middle of play, so the game holds it to nothing; the benchmark reads the sum over a run. What the
/// input source allocates as it plays the steps (the built-in player's planning, a script's reader) stands for the
/// player's hands, not the game: it is counted beside, in <see cref="InputBytes"/>.
/// </summary>
internal sealed class SteadyFrameAllocations
{
    private long bytesBefore = -1;
    private long inputBefore;
    private long nodesMade;
    private long nodesDestroyed;

    /// <summary>Bytes allocated in steady frames so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes the input source allocated in steady frames so far, left out of <see cref="Bytes"/>.</summary>
    public long InputBytes { get; private set; }

    /// <summary>Steady frames counted so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Steady frames that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Ends the frame that ran since the last call and begins the next one; true when the frame ended was steady.</summary>
    public bool FrameBoundary(GameEngine engine, long inputBytes)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        bool steady = bytesBefore >= 0 && engine.NodesMade == nodesMade && engine.NodesDestroyed == nodesDestroyed;
        if (steady)
        {
            long input = inputBytes - inputBefore;
            long allocated = now - bytesBefore - input;
            InputBytes += input;
            Bytes += allocated;
            Frames++;
            if (allocated > 0)
            {
                AllocatingFrames++;
            }
        }

        inputBefore = inputBytes;
        nodesMade = engine.NodesMade;
        nodesDestroyed = engine.NodesDestroyed;
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        return steady;
    }
}
