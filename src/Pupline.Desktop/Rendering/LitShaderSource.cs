namespace Pupline.Desktop.Rendering;

/// <summary>The one shader the world is drawn with: a soft sun, hemisphere ambient, four point lights, emission and distance fog.</summary>
internal static class LitShaderSource
{
    public const int MaxLights = 4;

    // all light is computed per vertex: on low-poly shapes it looks the same, and the software rasteriser of a
    // driverless machine spends most of a frame on fragments; only the fog stays per pixel, so the horizon
    // stays even across big faces. Point lights therefore light the objects near them, not pools on the ground.
    // surfaceMode 0: one object, its surface in uniforms; 1: particles and shadows, vertex alpha is opacity;
    // 2: merged meshes, vertex alpha is 1 - emission and the first texture coordinate the smoothness
    public const string Vertex = VertexInputs + """
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec3 fragShine;
        """ + VertexLighting + """
            fragTexCoord = vertexTexCoord;
            fragTint = tint;
            fragShine = shine;
        }
        """;

    // without a texture to multiply in, the highlight is added at the vertex already: a pixel then interpolates one
    // colour instead of a colour and a highlight, the same sum, and each triangle sets up fewer values
    public const string PlainVertex = VertexInputs + """
        out vec4 fragColor;
        """ + VertexLighting + """
            fragColor = vec4(tint.rgb + shine, tint.a);
        }
        """;

    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float smoothness;
        uniform int surfaceMode;
        uniform int lightCount;
        uniform vec4 lightPositions[4];
        uniform vec3 lightColors[4];
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform float inflate;
        out vec3 fragFromEye;

        """;

    // the main function up to its outputs: the lit colour with opacity as tint, the highlight as shine
    private const string VertexLighting = """

        void main()
        {
            // a rim is the same mesh again, grown along its normals (inflate is 0 for everything else)
            vec3 position = vertexPosition + vertexNormal * inflate;
            vec3 worldPosition = vec3(matModel * vec4(position, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toSun = -normalize(sunDirection);
            float wrapped = clamp((dot(n, toSun) + 0.4) / 1.4, 0.0, 1.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * wrapped;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPositions[i].xyz - worldPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / lightPositions[i].w, 0.0, 1.0);
                float facing = clamp(dot(n, toLight) / max(distance, 0.0001) * 0.5 + 0.5, 0.0, 1.0);
                light += lightColors[i] * (fade * fade * facing);
            }
            float gloss = surfaceMode == 2 ? vertexTexCoord.x : smoothness;
            vec3 highlight = vec3(0.0);
            if (gloss > 0.0)
            {
                vec3 halfway = normalize(toSun + normalize(viewPosition - worldPosition));
                highlight = sunColor * (gloss * 0.5 * pow(max(dot(n, halfway), 0.0), 8.0 + 56.0 * gloss));
            }
            float glow = surfaceMode == 1 ? emission : max(emission, 1.0 - vertexColor.a);
            float alpha = colDiffuse.a * (surfaceMode == 1 ? vertexColor.a : 1.0);
            vec4 tint = vec4(colDiffuse.rgb * vertexColor.rgb * mix(light, vec3(1.0), glow), alpha);
            vec3 shine = highlight * (1.0 - glow);
            gl_Position = mvp * vec4(position, 1.0);

            // the way from the eye is linear across a triangle, so it is worked out here rather than for every pixel
            fragFromEye = worldPosition - viewPosition;
        """;

    // the vertex stage folds colour, light, glow and opacity into one tint and the highlight into one added
    // colour, so a pixel only multiplies in its texel and adds the fog; the fog's range comes as a scale and an
    // offset of the distance, worked out once a frame rather than for every pixel
    public const string Fragment = """
        #version 330
        in vec3 fragFromEye;
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec3 fragShine;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int textured;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = textured == 1 ? texture(texture0, fragTexCoord) : vec4(1.0);
            vec3 color = texel.rgb * fragTint.rgb + fragShine;
            float fog = clamp(length(fragFromEye) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragTint.a * texel.a);
        }
        """;

    // the same without a texture: the software rasteriser samples the texture for every pixel even where the
    // choice above throws the texel away, and most of the world (the scenery, the moving parts, the body) has none
    public const string PlainFragment = """
        #version 330
        in vec3 fragFromEye;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp(length(fragFromEye) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        }
        """;
}
