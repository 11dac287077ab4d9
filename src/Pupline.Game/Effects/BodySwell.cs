using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Game.Effects;

/// <summary>
/// A bite going down: a swell of the body that travels from the neck towards the back, over the first parts of the
/// chain only, so a long body costs what a short one does.
/// </summary>
public sealed class BodySwell
{
    /// <summary>How far down the body the swell goes, in parts.</summary>
    public const int MostParts = 18;

    private const float PartsPerSecond = 24f;
    private const float GrowParts = 2f;
    private const float ShrinkParts = 5f;

    private readonly Node lump;
    private float along = float.NaN;
    private float end;

    public BodySwell(GameEngine engine, Template template, Node parent)
    {
        lump = engine.Instantiate(template, parent);
        lump.SetActive(false);
    }

    /// <summary>Whether a swell is on its way down.</summary>
    public bool IsRunning => !float.IsNaN(along);

    /// <summary>The chain entry the swell has reached, or -1 when none runs.</summary>
    public int Part => IsRunning ? (int)along : -1;

    /// <summary>Starts a swell at the neck of a chain of <paramref name="entries"/> entries; a new bite starts it again.</summary>
    public void Start(int entries)
    {
        end = Math.Min(entries - 2, MostParts);
        along = end > 1f ? 1f : float.NaN;
        lump.SetActive(IsRunning);
    }

    public void Step(float dt, ReadOnlySpan<Vector3> chain)
    {
        if (!IsRunning)
        {
            return;
        }

        along += PartsPerSecond * dt;
        if (along >= end || along + 1f >= chain.Length)
        {
            along = float.NaN;
            lump.SetActive(false);
            return;
        }

        int k = (int)along;
        var ahead = chain[k];
        var behind = chain[k + 1];
        lump.Position = Vector3.Lerp(ahead, behind, along - k);
        if (Vector3.DistanceSquared(ahead, behind) > 1e-8f)
        {
            lump.Rotation = Rotations.LookRotation(ahead - behind, Rotations.Up);
        }

        float swell = MathF.Min(MathF.Min((along - 1f) / GrowParts, (end - along) / ShrinkParts), 1f);
        lump.LocalScale = new Vector3(0.55f + (0.45f * MathF.Max(0f, swell)));
    }
}
