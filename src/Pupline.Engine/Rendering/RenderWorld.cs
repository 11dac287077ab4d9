namespace Pupline.Engine.Rendering;

/// <summary>One engine's drawable components, kept up to date as they are enabled and disabled, so the renderer never walks the scene graph.</summary>
public sealed class RenderWorld
{
    public RenderList<MeshRenderer> Meshes { get; } = new();

    public RenderList<PointLight> Lights { get; } = new();

    public RenderList<TubeRenderer> Tubes { get; } = new();

    public RenderList<ParticleEmitter> Particles { get; } = new();

    public RenderList<WorldText> Texts { get; } = new();

    /// <summary>The scene's sky settings, or null for the defaults.</summary>
    public SkySettings? Sky { get; internal set; }
}
