using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Tweens;
using Pupline.Game.Flow;

namespace Pupline.Game.Dog;

// How the chain is built, grows with food and is cut by obstacles.
public sealed partial class Player
{
    private const float BackRegrowSeconds = 0.5f;

    /// <summary>Grows the chain by one body part laid one unit behind the rearmost entry before the back pivot.</summary>
    public void AddBodyPart(bool shiftBack)
    {
        var part = Engine.Instantiate(bodyPartPrefab!, Node, keepWorldPlacement: true);

        // the back pivot is always the last entry, so its removal is the last slot's
        BodyParts.RemoveAt(BodyParts.LastIndexOf(back));
        var last = BodyParts[^1];
        part.Position = last.Position - (last.Forward * BodyPartsDistance);
        BodyParts.Add(part);
        part.GetComponent<BodyPart>()!.Init(this, BodyParts.Count - 1);
        BodyParts.Add(back);

        if (shiftBack)
        {
            back.Position = part.Position - (back.Forward * BodyPartsDistance);
        }

        onBodyPartsChanged.Raise();
    }

    /// <summary>A piece of food: one more part, and the back pivot closes up on it by following.</summary>
    public void TakeFood() => AddBodyPart(false);

    /// <summary>
    /// Cuts from <paramref name="partIndex"/> towards the back. The index moves on after a removal too,
    /// so the part that slides into the freed place is passed over: every second part goes. The change is told after
    /// the first part goes and, when more went, once more at the end: within one cut a listener acts on the first only
    /// (the camera's zoom decides then and locks itself for seconds) or on the last (the tube's length), and a cut of a
    /// long body takes tens of thousands of parts.
    /// </summary>
    public void Cut(int partIndex)
    {
        int removed = 0;

        // indices of 0 and below never remove anything, so the walk may begin at 0
        for (int i = Math.Max(partIndex, 0); i < BodyParts.Count; i++)
        {
            if (i == BodyParts.Count - 1)
            {
                PopBackPivot();
            }
            else if (i >= 1)
            {
                var part = BodyParts[i];
                Engine.Destroy(part);
                BodyParts.RemoveAt(i);
                if (++removed == 1)
                {
                    onBodyPartsChanged.Raise();
                }
            }
        }

        if (removed > 1)
        {
            onBodyPartsChanged.Raise();
        }
    }

    /// <summary>The cut of a body part that met an obstacle, from the index it was added at, announced when done.</summary>
    internal void CutByObstacle(int partIndex, Vector3 at, CollisionVolume obstacle)
    {
        int before = BodyParts.Count;
        Cut(partIndex);
        onObstacleCut.Raise(new ObstacleCut(partIndex, before - BodyParts.Count, at, obstacle));
    }

    private void InitBodyParts()
    {
        head = Node.FindChild("Head Pivot")!;
        back = Node.FindChild("Back Pivot")!;
        BodyParts.Add(head);
        BodyParts.Add(back);

        // the body is built to its length in one go: every list it joins is sized for it once
        var progress = PlayerDataManager.Instance!;
        int parts = progress.LengthLevel + 1;
        BodyParts.EnsureCapacity(parts + BodyParts.Count);
        Engine.Reserve(bodyPartPrefab!, Node, parts);

        // the length level is read again before every comparison, as the upgrade may change it
        for (int i = 0; i < progress.LengthLevel + 1; i++)
        {
            AddBodyPart(true);
        }
    }

    // the back drops one unit behind itself and grows in again, so a cut reads as a snap
    private void PopBackPivot()
    {
        var last = BodyParts[^1];
        back.Position = last.Position - (back.Forward * BodyPartsDistance);
        back.LocalScale = Vector3.Zero;
        back.TweenScale(1f, BackRegrowSeconds);
        BodyParts.RemoveAt(BodyParts.Count - 1);
        BodyParts.Add(back);
    }
}
