using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Input;

/// <summary>The window's own touches: mouse and touch screen, mapped by <see cref="PointerMapper"/>. Its keys come from <see cref="WindowKeys"/>.</summary>
public sealed class WindowInput : IInputSource
{
    private readonly PointerMapper mapper = new();

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer) => mapper.Map(RaylibInputReader.Read(), ref pointer);
}
