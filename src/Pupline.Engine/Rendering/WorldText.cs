using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>
/// A line of text in the world, in the HUD's bold font: painted on the ground or standing up, always turned so that it
/// reads from the live view, centred on its node, and shown in its own colours whatever the light.
/// </summary>
public sealed class WorldText : Component
{
    private float size = 1f;
    private KeptPose kept;

    public string Text { get; set; } = string.Empty;

    /// <summary>The height of a line in world units.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>A rim round the letters so they read on any ground; none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>The rim's width as a share of the line height.</summary>
    public float OutlineShare { get; set; } = 0.05f;

    public WorldTextFacing Facing { get; set; } = WorldTextFacing.Flat;

    /// <summary>Where the text is drawn: between its place before the last step and now (see <see cref="DrawBlend"/>).</summary>
    public Vector3 DrawPosition => kept.Position(Node, Engine.Rendering.Blend);

    public Quaternion DrawRotation => kept.Rotation(Node, Engine.Rendering.Blend);

    internal void KeepPose(int generation) => kept.Keep(Node, generation);

    protected internal override void OnEnable()
    {
        kept.Forget();
        Engine.Rendering.Texts.Add(this);
    }

    protected internal override void OnDisable() => Engine.Rendering.Texts.Remove(this);
}
