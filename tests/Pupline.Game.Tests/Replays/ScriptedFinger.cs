using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Game.Tests.Replays;

/// <summary>Touch 0 where a function of the step puts it: down at a point, or up (null).</summary>
public sealed class ScriptedFinger(Func<int, Vector2?> finger) : IInputSource
{
    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        if (finger(frame) is { } at)
        {
            pointer.Press(0, at);
        }
        else
        {
            pointer.Release(0);
        }
    }
}
