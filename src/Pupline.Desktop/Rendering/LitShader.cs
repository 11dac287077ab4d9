using System.Numerics;
using Pupline.Engine.Rendering;
using Raylib_cs;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>The lit shader on the GPU with its uniform locations, and a material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int viewPosition;
    private readonly int emission;
    private readonly int smoothness;
    private readonly int surfaceMode;
    private readonly int lightCount;
    private readonly int textured;
    private readonly int lightPositions;
    private readonly int lightColors;
    private readonly int inflate;
    private readonly Vector4[] lightPositionValues = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector3[] lightColorValues = new Vector3[LitShaderSource.MaxLights];
    private float lastEmission = -1f;
    private float lastSmoothness = -1f;
    private int lastSurfaceMode = -1;
    private int lastTextured = -1;
    private float lastInflate;

    /// <summary>The world's shader; without <paramref name="withTextures"/> it draws plain colours only, and faster.</summary>
    public LitShader(bool withTextures = true)
    {
        Textured = withTextures;
        Shader = withTextures
            ? Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment)
            : Raylib.LoadShaderFromMemory(LitShaderSource.PlainVertex, LitShaderSource.PlainFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the world shader did not compile; see the log above for the driver's message");
        }

        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        viewPosition = Location("viewPosition");
        emission = Location("emission");
        smoothness = Location("smoothness");
        surfaceMode = Location("surfaceMode");
        lightCount = Location("lightCount");
        textured = Location("textured");
        lightPositions = Location("lightPositions");
        lightColors = Location("lightColors");
        inflate = Location("inflate");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Whether it can draw textures at all.</summary>
    public bool Textured { get; }

    /// <summary>The material every draw uses; its diffuse colour and texture are set per draw.</summary>
    public Raylib_cs.Material Material;

    public void SetEnvironment(SkySettings sky, Vector3 eye)
    {
        Set(sunDirection, Vector3.Normalize(sky.SunDirection.LengthSquared() > 1e-6f ? sky.SunDirection : -Vector3.UnitY));
        Set(sunColor, Rgb(sky.SunColor) * sky.SunIntensity);
        Set(ambientSky, Rgb(sky.AmbientSky) * sky.AmbientIntensity);
        Set(ambientGround, Rgb(sky.AmbientGround) * sky.AmbientIntensity);
        Set(fogColor, Rgb(sky.FogColor));
        // the fog's share at a distance d is d * scale + offset: 0 at its start, 1 at its end
        float start = sky.FogStart, end = Math.Max(sky.FogEnd, sky.FogStart + 0.01f);
        float scale = 1f / Math.Max(end - start, 0.001f);
        var range = new Vector2(scale, -start * scale);
        Raylib.SetShaderValue(Shader, fogRange, &range, ShaderUniformDataType.Vec2);
        Set(viewPosition, eye);
    }

    /// <summary>Sends the chosen lights: position and range, colour times intensity.</summary>
    public void SetLights(ReadOnlySpan<PointLight> lights)
    {
        int count = Math.Min(lights.Length, LitShaderSource.MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            lightPositionValues[i] = new Vector4(light.DrawPosition, light.Range);
            lightColorValues[i] = Rgb(light.Color) * light.Intensity;
        }

        Raylib.SetShaderValue(Shader, lightCount, &count, ShaderUniformDataType.Int);
        fixed (Vector4* positions = lightPositionValues)
        {
            Raylib.SetShaderValueV(Shader, lightPositions, positions, ShaderUniformDataType.Vec4, LitShaderSource.MaxLights);
        }

        fixed (Vector3* colors = lightColorValues)
        {
            Raylib.SetShaderValueV(Shader, lightColors, colors, ShaderUniformDataType.Vec3, LitShaderSource.MaxLights);
        }
    }

    /// <summary>Sets the per-draw surface values; unchanged values are not sent again.</summary>
    public void SetSurface(GameColor color, float glow, float gloss, SurfaceMode mode)
    {
        Material.Maps[0].Color = ToRaylib(color);
        if (glow != lastEmission)
        {
            lastEmission = glow;
            Raylib.SetShaderValue(Shader, emission, &glow, ShaderUniformDataType.Float);
        }

        if (gloss != lastSmoothness)
        {
            lastSmoothness = gloss;
            Raylib.SetShaderValue(Shader, smoothness, &gloss, ShaderUniformDataType.Float);
        }

        int value = (int)mode;
        if (value != lastSurfaceMode)
        {
            lastSurfaceMode = value;
            Raylib.SetShaderValue(Shader, surfaceMode, &value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>How far the next draws are grown along their normals: a rim's width, or 0.</summary>
    public void SetInflate(float width)
    {
        if (width != lastInflate)
        {
            lastInflate = width;
            Raylib.SetShaderValue(Shader, inflate, &width, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The texture of the next draws, or null for a plain colour (which skips the texture lookup per pixel).</summary>
    public void SetTexture(Texture2D? texture)
    {
        if (!Textured && texture.HasValue)
        {
            throw new InvalidOperationException("the plain world shader draws no textures");
        }

        Material.Maps[0].Texture = texture ?? White;
        int mode = texture.HasValue ? 1 : 0;
        if (mode != lastTextured)
        {
            lastTextured = mode;
            Raylib.SetShaderValue(Shader, textured, &mode, ShaderUniformDataType.Int);
        }
    }

    /// <summary>What plain draws bind as their texture.</summary>
    public Texture2D White { get; set; }

    public static Raylib_cs.Color ToRaylib(GameColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        // the default material's texture is raylib's own; only the shader is ours to free
        Raylib.UnloadShader(Shader);
    }

    private static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
