namespace Pupline.Engine.Core;

// A node made as a copy of a ready one (a template's instance that is copied rather than built from its file).
public sealed partial class Node
{
    /// <summary>A new node with this one's name, tag, active flag and local placement; no parent, components or children yet.</summary>
    internal Node CopyBare() => new(Engine, Name, components.Count)
    {
        Tag = Tag,
        activeSelf = activeSelf,
        localPosition = localPosition,
        localRotation = localRotation,
        localScale = localScale,
    };

    /// <summary>Puts a node made a moment ago, whose components are not created yet, under its parent: nothing needs telling.</summary>
    internal void AttachNew(Node parent)
    {
        Parent = parent;
        parent.OwnChildren.Add(this);
        parent.StopPulling();
    }

    /// <summary>Makes the local placement the node was copied with its world placement under its new parent.</summary>
    internal void TakeLocalPlacementAsWorld()
    {
        var position = localPosition;
        var rotation = localRotation;
        var scale = localScale;
        MarkTransformDirty();
        Position = position;
        Rotation = rotation;
        SetLossyScale(scale);
    }
}
