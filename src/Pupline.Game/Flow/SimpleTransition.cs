using System.Collections;

namespace Pupline.Game.Flow;

/// <summary>A transition whose exit and enter each wait one frame.</summary>
public sealed class SimpleTransition : IStateTransition
{
    public IEnumerator Exit()
    {
        yield return null;
    }

    public IEnumerator Enter()
    {
        yield return null;
    }
}
