using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>A light at its node's position that fades to nothing at <see cref="Range"/>; the nearest few are drawn.</summary>
public sealed class PointLight : Component
{
    private float intensity = 1f;
    private float range = 6f;
    private KeptPose kept;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier; 0 is off. The game flickers it.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Distance in world units at which the light has faded out.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? Math.Max(0.01f, value) : 0.01f;
    }

    /// <summary>
    /// Whether the light reaches static meshes too. Light is worked out at the corners of a face, so a light that
    /// travels (the dog's own at night) would brighten a long piece of road or scenery by its far corners in jumps as
    /// it passes; such a light lights what moves and leaves the static world as the level lights it.
    /// </summary>
    public bool LightsStatic { get; set; } = true;

    /// <summary>Where the light is drawn from: between its place before the last step and now (see <see cref="DrawBlend"/>).</summary>
    public Vector3 DrawPosition => kept.Position(Node, Engine.Rendering.Blend);

    internal void KeepPose(int generation) => kept.Keep(Node, generation);

    protected internal override void OnEnable()
    {
        kept.Forget();
        Engine.Rendering.Lights.Add(this);
    }

    protected internal override void OnDisable() => Engine.Rendering.Lights.Remove(this);
}
