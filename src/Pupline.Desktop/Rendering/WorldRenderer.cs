using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tube;
using Raylib_cs;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through the live camera into the letterboxed viewport: the merged
/// static scenery, the sky gradient where it leaves the picture uncovered, the moving meshes, the tubes, blob
/// shadows and particles, all with one lit shader.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GameEngine engine;
    private readonly LitShader shader;

    // most of the world has no texture: drawn with the shader that samples none
    private readonly LitShader plain;
    private readonly PrimitiveCache primitives;
    private readonly StaticBatches statics;
    private readonly DynamicBatches moving;
    private readonly Dictionary<TubeRenderer, TubeMeshes> tubes = new();
    private readonly List<TubeRenderer> goneTubes = new();
    private readonly ParticleBatches particles = new();
    private readonly WorldTexts texts = new();
    private readonly BlobShadows shadows = new();
    private readonly TubeShadows tubeShadows = new();
    private readonly LightPicker lightPicker = new();
    private readonly LightPicker staticLightPicker = new(forStatic: true);
    private readonly DriverFlush driverFlush = new();
    private readonly UnmergedMeshes unmerged = new();
    private readonly TextureCache textures;
    private readonly SkySettings defaultSky = new();
    private int seenTubesVersion = -1;
    private readonly ViewShake shake = new();

    public WorldRenderer(GameEngine engine, string contentRoot)
        : this(engine, contentRoot, PreparedScenery.Empty())
    {
    }

    /// <summary>A renderer that takes the scenery worked out beforehand (<see cref="PreparedScenery"/>), perhaps on another thread.</summary>
    internal WorldRenderer(GameEngine engine, string contentRoot, PreparedScenery scenery)
    {
        this.engine = engine;
        shader = new LitShader();
        plain = new LitShader(withTextures: false);
        primitives = scenery.Primitives;
        statics = scenery.Statics;
        moving = new DynamicBatches(primitives);
        textures = new TextureCache(contentRoot, engine.Log);
        shader.White = textures.White;
        plain.White = textures.White;
    }

    /// <summary>Draw calls of the last frame, for the benchmark and the debug overlay.</summary>
    public int DrawCalls { get; private set; }


    /// <summary>Camera shake from 0 (none) to 1 (strong); it fades by itself over about half a second.</summary>
    public float Shake
    {
        get => shake.Strength;
        set => shake.Strength = value;
    }

    public void Draw(in Viewport viewport)
    {
        int drawCalls = 0;
        var sky = engine.Rendering.Sky ?? defaultSky;
        float aspect = viewport.Width / (float)viewport.Height;
        var view = new CameraView(shake.Apply(DrawnView, engine.Time.UnscaledTime, aspect), aspect, sky.FogEnd, Vector3.Zero, viewport.Height);

        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Begin3D(viewport, view);

        var lights = lightPicker.Pick(engine.Rendering.Lights, view);
        foreach (var program in (ReadOnlySpan<LitShader>)[plain, shader])
        {
            program.SetEnvironment(sky, view.Eye);
            program.SetLights(lights);
        }

        shader.SetTexture(null);
        statics.Sync(engine.Rendering.Meshes, sky, engine.Rendering.LooksVersion);
        var staticLights = staticLightPicker.Pick(engine.Rendering.Lights, view);
        bool sameLights = SameLights(staticLights, lights);
        if (!sameLights)
        {
            plain.SetLights(staticLights);
        }

        statics.Draw(plain, view, ref drawCalls);

        // the sky goes with the scenery: the rest of the frame then touches only the part of the picture it covers
        SkyBackdrop.Draw(sky, view);
        drawCalls++;

        // the rasteriser starts on the scenery and the sky while the rest of the frame is submitted
        driverFlush.Now();
        if (!sameLights)
        {
            plain.SetLights(lights);
        }

        var ownMeshes = unmerged.Of(engine.Rendering.Meshes, statics);
        moving.Draw(engine.Rendering.Meshes, ownMeshes, sky, plain, view, ref drawCalls);
        DrawMeshes(ownMeshes, view, translucent: false, ref drawCalls);
        DrawTubes(sky, view, translucent: false, ref drawCalls);
        Rlgl.DisableDepthMask();
        shadows.Draw(engine, sky.GroundHeight, plain, view, ref drawCalls);
        tubeShadows.Draw(engine, sky.GroundHeight, plain, view, ref drawCalls);
        Rlgl.EnableDepthMask();
        particles.Draw(engine.Rendering.Particles, plain, view, ParticleRewind(), ref drawCalls);
        DrawMeshes(ownMeshes, view, translucent: true, ref drawCalls);
        DrawTubes(sky, view, translucent: true, ref drawCalls);
        texts.Draw(engine.Rendering.Texts, shader, view, ref drawCalls);

        End3D(savedProjection, savedModelView);
        Raylib.EndScissorMode();
        DrawCalls = drawCalls;
    }

    /// <summary>What the picture is cleared to before it is drawn: the sky's colour where its quad ends (see <see cref="SkyBackdrop"/>).</summary>
    public Color Background(in Viewport viewport)
    {
        var sky = engine.Rendering.Sky ?? defaultSky;
        var view = new CameraView(DrawnView, viewport.Width / (float)viewport.Height, sky.FogEnd, Vector3.Zero, viewport.Height);
        return SkyBackdrop.Background(sky, view);
    }

    // a paused game's pieces stand still, wherever drawing stands between its steps
    private float ParticleRewind() => engine.IsPaused ? 0f : (1f - engine.Rendering.Blend.Amount) * engine.Time.DeltaTime;

    // the view between the last two steps' views, as everything else is drawn
    private CameraPose DrawnView => engine.Cameras.DrawView(engine.Rendering.Blend.Amount);

    /// <summary>The font texts in the world are drawn with: the UI's, so labels on the track match the HUD.</summary>
    internal void UseTextFont(Font font) => texts.UseFont(font);

    public void Dispose()
    {
        texts.Dispose();
        foreach (var tube in tubes.Values)
        {
            tube.Dispose();
        }

        tubes.Clear();
        statics.Dispose();
        moving.Dispose();
        particles.Dispose();
        shadows.Dispose();
        tubeShadows.Dispose();
        primitives.Dispose();
        textures.Dispose();
        shader.Dispose();
        plain.Dispose();
    }

    private static void Begin3D(in Viewport viewport, in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, Raylib.GetRenderHeight() - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // outward faces wind clockwise on screen in the left-handed view (see CameraView)
        Rlgl.SetCullFace(0);
    }

    private static void End3D(Matrix4x4 projection, Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void DrawMeshes(ReadOnlySpan<MeshRenderer> renderers, in CameraView view, bool translucent, ref int drawCalls)
    {
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            // plain opaque meshes went into the merged ones; these are the textured and the see-through ones
            if (material.IsTranslucent != translucent || DynamicBatches.Takes(renderer))
            {
                continue;
            }

            var world = renderer.DrawMatrix;
            if (!view.CanSee(world.Translation, BoundingRadius(renderer)))
            {
                continue;
            }

            var entry = primitives.Get(renderer.Shape, renderer.Segments, StaticBatches.HeightPerWidth(renderer));
            var program = ProgramFor(material);
            program.SetSurface(material.Color, material.Emission, material.Smoothness, SurfaceMode.Uniform);
            entry.Gpu.Draw(program.Material, world, entry.Data.TriangleCount);
            drawCalls++;
        }

        shader.SetTexture(null);
    }

    // a surface with a texture goes through the textured program, set to it; any other through the one that samples none
    private LitShader ProgramFor(Pupline.Engine.Rendering.Material material)
    {
        if (material.Texture == null)
        {
            return plain;
        }

        shader.SetTexture(textures.Get(material.Texture));
        return shader;
    }

    private static bool SameLights(ReadOnlySpan<PointLight> a, ReadOnlySpan<PointLight> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A sphere around the renderer's shape, generous enough for culling.</summary>
    internal static float BoundingRadius(MeshRenderer renderer)
    {
        var scale = renderer.Node.LossyScale * renderer.Size;
        return (MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 0.75f);
    }

    // a see-through tube (a ghost's) is drawn with the see-through meshes, over the world and the shadows
    private void DrawTubes(SkySettings sky, in CameraView view, bool translucent, ref int drawCalls)
    {
        var list = engine.Rendering.Tubes;
        if (list.Version != seenTubesVersion)
        {
            seenTubesVersion = list.Version;
            DropGoneTubes(list);
        }

        foreach (var tube in list.AsSpan())
        {
            if (tube.Material.IsTranslucent != translucent)
            {
                continue;
            }

            var geometry = tube.BuildIfDirty(TubeMeshes.RingsInSight(tube.Points.AsSpan(), tube.Radius, view));
            if (geometry.IsEmpty)
            {
                continue;
            }

            if (!tubes.TryGetValue(tube, out var meshes))
            {
                meshes = new TubeMeshes();
                tubes.Add(tube, meshes);
            }

            bool textured = tube.Material.Texture != null;
            meshes.Upload(geometry, textured);
            var program = ProgramFor(tube.Material);
            program.SetSurface(tube.Material.Color, tube.Material.Emission, tube.Material.Smoothness, SurfaceMode.Uniform);
            meshes.Draw(geometry, program, view, ref drawCalls);
            if (tube.Outline)
            {
                DrawRim(meshes, geometry, sky, view, ref drawCalls);
            }
        }

        shader.SetTexture(null);
    }

    // the tube again, grown by the rim's width and seen from inside, unlit in the outline colour: drawn after the tube,
    // only its sliver round the body passes the depth test
    private void DrawRim(TubeMeshes meshes, TubeGeometry geometry, SkySettings sky, in CameraView view, ref int drawCalls)
    {
        plain.SetSurface(sky.OutlineColor, 1f, 0f, SurfaceMode.Uniform);
        plain.SetInflate(sky.OutlineWidth);
        Rlgl.SetCullFace(1);
        meshes.Draw(geometry, plain, view, ref drawCalls);
        Rlgl.SetCullFace(0);
        plain.SetInflate(0f);
    }

    private void DropGoneTubes(RenderList<TubeRenderer> list)
    {
        goneTubes.Clear();
        foreach (var tube in tubes.Keys)
        {
            if (tube.IsDestroyed)
            {
                goneTubes.Add(tube);
            }
        }

        foreach (var tube in goneTubes)
        {
            tubes[tube].Dispose();
            tubes.Remove(tube);
        }
    }
}
