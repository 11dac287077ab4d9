namespace Pupline.Desktop.Rendering;

/// <summary>The one shader the world is drawn with: a soft sun, hemisphere ambient, four point lights, emission and distance fog.</summary>
internal static class LitShaderSource
{
    public const int MaxLights = 4;

    // all light is computed per vertex: on low-poly shapes it looks the same, and the software rasteriser of a
    // driverless machine spends most of a frame on fragments; only the fog stays per pixel, so the horizon
    // stays even across big faces. Point lights therefore light the objects near them, not pools on the ground.
    public const string Vertex = """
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragHighlight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toSun = -normalize(sunDirection);
            float wrapped = clamp((dot(n, toSun) + 0.4) / 1.4, 0.0, 1.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * wrapped;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPositions[i].xyz - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / lightPositions[i].w, 0.0, 1.0);
                float facing = clamp(dot(n, toLight) / max(distance, 0.0001) * 0.5 + 0.5, 0.0, 1.0);
                light += lightColors[i] * (fade * fade * facing);
            }
            fragLight = light;
            float gloss = surfaceMode == 2 ? vertexTexCoord.x : smoothness;
            fragHighlight = vec3(0.0);
            if (gloss > 0.0)
            {
                vec3 halfway = normalize(toSun + normalize(viewPosition - fragPosition));
                fragHighlight = sunColor * (gloss * 0.5 * pow(max(dot(n, halfway), 0.0), 8.0 + 56.0 * gloss));
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // surfaceMode 0: one object, its surface in uniforms; 1: particles and shadows, vertex alpha is opacity;
    // 2: merged meshes, vertex alpha is 1 - emission and the first texture coordinate the smoothness
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragHighlight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform int surfaceMode;
        uniform int textured;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = textured == 1 ? texture(texture0, fragTexCoord) : vec4(1.0);
            vec3 base = texel.rgb * colDiffuse.rgb * fragColor.rgb;
            float glow = surfaceMode == 1 ? emission : max(emission, 1.0 - fragColor.a);
            float alpha = colDiffuse.a * texel.a * (surfaceMode == 1 ? fragColor.a : 1.0);
            vec3 color = mix(base * fragLight, base, glow) + fragHighlight * (1.0 - glow);
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), alpha);
        }
        """;
}
