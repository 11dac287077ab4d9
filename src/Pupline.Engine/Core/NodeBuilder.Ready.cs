namespace Pupline.Engine.Core;

// A build that stays ready to copy: its checks run as a finished build's do, its components never come to life.
internal sealed partial class NodeBuilder
{
    /// <summary>Checks the required fields as <see cref="Finish"/> does; true when every part may be copied by its fields.</summary>
    public bool FinishReady()
    {
        if (references.Count > 0)
        {
            // a reference points into the instance it was resolved in: each instance needs its own
            return false;
        }

        CheckRequired();
        foreach (var component in built)
        {
            if (!component.CopiesByFields)
            {
                return false;
            }
        }

        return true;
    }
}
