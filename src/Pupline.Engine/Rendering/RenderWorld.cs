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

    /// <summary>Changes whenever a static mesh takes another colour (the player's colour vision), so merged meshes are made again.</summary>
    public int LooksVersion { get; private set; }

    /// <summary>Where the frame being drawn stands between the last two steps.</summary>
    public DrawBlend Blend { get; } = new();

    /// <summary>Tells the renderer that meshes took other colours; a merged static mesh is made again before the next frame.</summary>
    public void LooksChanged() => LooksVersion++;

    /// <summary>
    /// Keeps the pose of everything that may move (the meshes not marked static, lights, texts, tubes), to draw the
    /// next step's frames from; a host calls it before a drawn frame's last step.
    /// </summary>
    public void KeepPoses()
    {
        int generation = Blend.NextGeneration();
        foreach (var mesh in Meshes.AsSpan())
        {
            if (!mesh.Static)
            {
                mesh.KeepPose(generation);
            }
        }

        foreach (var light in Lights.AsSpan())
        {
            light.KeepPose(generation);
        }

        foreach (var text in Texts.AsSpan())
        {
            text.KeepPose(generation);
        }

        foreach (var tube in Tubes.AsSpan())
        {
            tube.KeepPose(generation);
        }
    }
}
