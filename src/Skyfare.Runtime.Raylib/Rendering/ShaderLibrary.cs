namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>The renderer's shaders, compiled on first use so start-up pays only for what the first scene shows.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    // Per pixel, the light is put together from the sun's angle and the surface's slope, interpolated from the vertices:
    // both are linear in the normal, so this equals lighting an interpolated normal, for two values instead of three.
    // Fog goes by depth along the view axis, which the rasteriser already has for every pixel (1 / gl_FragCoord.w).
    private const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 sunDirection;
        out vec3 fragColor;
        out vec2 fragSunSlope;
        out vec2 fragTexCoord;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor.rgb * colDiffuse.rgb;
            fragSunSlope = vec2(dot(n, sunDirection), n.y);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SurfaceFragment = """
        in vec3 fragColor;
        in vec2 fragSunSlope;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            // Opacity is the material's alone: merged meshes are opaque, and one fewer value to interpolate per pixel.
            vec4 albedo = vec4(fragColor, colDiffuse.a);
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
        #ifdef LIT
            // Light from the sky above is brighter than light bounced off the ground.
            vec3 light = ambientColour * (0.75 + 0.25 * fragSunSlope.y) + sunColour * max(fragSunSlope.x, 0.0);
            vec3 rgb = albedo.rgb * light + emissive;
        #else
            vec3 rgb = albedo.rgb + emissive;
        #endif
            float fog = clamp((1.0 / gl_FragCoord.w - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColour, fog), albedo.a);
        }
        """;

    // The sky's colour and the clouds' texture coordinates come from each vertex of a dome with rings packed near the
    // horizon; a pixel of open sky then costs one texture read.
    private const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 horizonColour;
        uniform vec3 zenithColour;
        uniform vec3 fogColour;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 cloudAxisX;
        uniform vec3 cloudAxisZ;
        uniform vec2 cloudOffset;
        uniform float cloudScale;
        uniform float clouds;
        uniform float showSun;
        out vec3 skyColour;
        out vec2 cloudUv;
        out float cloudAmount;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float h = d.y;
            float up = clamp(h, 0.0, 1.0);
            vec3 sky = mix(horizonColour, zenithColour, up * (2.0 - up));
            float s = max(dot(d, sunDirection), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            sky += sunColour * (s4 * s4 * s4 * 0.5 + s4 * 0.12) * showSun;
            skyColour = mix(sky, fogColour, 1.0 - smoothstep(-0.02, 0.14, h));
            // Clouds on a flat layer overhead, thinning out towards the horizon.
            cloudUv = vec2(dot(d, cloudAxisX), dot(d, cloudAxisZ)) * (cloudScale / (max(h, 0.0) + 0.12)) + cloudOffset;
            cloudAmount = clamp(h * 4.0 - 0.1, 0.0, 1.0) * clouds;
            // Depth at the far plane: the sky is only drawn where nothing else was.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string SkyFragment = """
        #version 330
        in vec3 skyColour;
        in vec2 cloudUv;
        in float cloudAmount;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 cloud = texture(texture0, cloudUv) * colDiffuse;
            finalColor = vec4(mix(skyColour, cloud.rgb, cloud.a * cloudAmount), 1.0);
        }
        """;

    private readonly ShaderProgram?[] surfaces = new ShaderProgram?[4];
    private SkyShader? sky;

    /// <summary>The surface shader for a lit or unlit, textured or plain material.</summary>
    public ShaderProgram Surface(bool lit, bool textured)
    {
        int slot = (lit ? 1 : 0) + (textured ? 2 : 0);
        return surfaces[slot] ??= new ShaderProgram(
            SurfaceVertex,
            "#version 330\n" + (lit ? "#define LIT\n" : string.Empty) + (textured ? "#define TEXTURED\n" : string.Empty) + SurfaceFragment);
    }

    public SkyShader Sky() => sky ??= new SkyShader(new ShaderProgram(SkyVertex, SkyFragment));

    public void Dispose()
    {
        foreach (ShaderProgram? p in surfaces)
        {
            p?.Unload();
        }

        sky?.Program.Unload();
        Array.Clear(surfaces);
        sky = null;
    }
}
