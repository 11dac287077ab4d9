using Pupline.Engine.Core;
using Pupline.Engine.Input;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Where a host's touches come from each frame: the window's mouse and keys, a touch script, the built-in player.
/// The host keeps one pointer frame across frames, so a source that writes nothing leaves the touches as they were.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the touches of <paramref name="frame"/> (0 at the boot scene's first frame) before the engine steps.</summary>
    void Fill(int frame, GameEngine engine, ref PointerFrame pointer);
}
