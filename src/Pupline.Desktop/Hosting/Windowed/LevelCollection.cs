using Pupline.Engine.Core;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// The garbage collector over a session: each loaded scene asks for a background collection of the whole heap. The
/// level it replaced is garbage from then on, and most of it has lived long enough to sit in the oldest generation,
/// which steady play (allocating nothing) would never collect: the window's memory grew by about 2.5 MB a level over
/// the nine. The collection runs beside the game; the frame that loaded the level only starts it.
/// </summary>
internal static class LevelCollection
{
    public static void Attach(GameEngine engine) => engine.Scenes.SceneLoaded.Add(static (_, _) => GC.Collect(2, GCCollectionMode.Forced, blocking: false));
}
