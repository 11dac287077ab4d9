using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>No player at all: every touch stays up.</summary>
public sealed class NoInput : IInputSource
{
    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer) => pointer.Clear();
}
