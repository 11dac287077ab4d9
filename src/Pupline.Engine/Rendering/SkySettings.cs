using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>A scene's sky, fog, sun and ambient light; without one the renderer uses these defaults.</summary>
public sealed class SkySettings : Component
{
    public Color SkyTop { get; set; } = Color.Parse("#4FA8F0");

    public Color SkyBottom { get; set; } = Color.Parse("#D8F0FF");

    /// <summary>The colour far things fade into; by default the horizon of the sky.</summary>
    public Color FogColor { get; set; } = Color.Parse("#D8F0FF");

    /// <summary>Distance from the camera where fog begins and where it hides everything (nothing is drawn past it).</summary>
    public float FogStart { get; set; } = 35f;

    public float FogEnd { get; set; } = 90f;

    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.35f, -0.85f, 0.4f);

    public Color SunColor { get; set; } = Color.Parse("#FFF4E0");

    public float SunIntensity { get; set; } = 0.75f;

    /// <summary>Ambient light from above and from below: a hemisphere that keeps shadows soft and coloured.</summary>
    public Color AmbientSky { get; set; } = Color.Parse("#9CC4F0");

    public Color AmbientGround { get; set; } = Color.Parse("#8C7A66");

    public float AmbientIntensity { get; set; } = 0.6f;

    /// <summary>The rim round outlined shapes (food, hazards): dark on a light road, light on a dark one.</summary>
    public Color OutlineColor { get; set; } = Color.Parse("#1E2348");

    /// <summary>How wide the rim is, in world units.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>The height of the ground where blob shadows fall when nothing else is below.</summary>
    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => Engine.Rendering.Sky = this;

    protected internal override void OnDisable()
    {
        if (Engine.Rendering.Sky == this)
        {
            Engine.Rendering.Sky = null;
        }
    }
}
