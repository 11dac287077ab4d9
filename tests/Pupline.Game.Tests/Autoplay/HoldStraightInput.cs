using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>A player who presses on open track and holds the finger still: the dog runs straight down the middle.</summary>
public sealed class HoldStraightInput : IInputSource
{
    private static readonly Vector2 OpenTrack = new(540, 1250);

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        if (frame >= 10)
        {
            pointer.Press(0, OpenTrack);
        }
    }
}
