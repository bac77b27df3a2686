/*
 * Compiles a vertex and fragment source pair through raylib and looks up the uniform locations
 * once, so later writes go by integer instead of by name. SetFrame writes the sun, ambient and fog
 * colours and SetMaterial the values that change per draw; both go through the Set overloads.
 * Other code can find further uniforms with Location and write them with the same overloads. There
 * is no finalizer, so the owner has to call Unload while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>One compiled shader variant with the locations of the uniforms the renderer sets.</summary>
internal sealed class ShaderProgram
{
    private readonly int emissive;
    private readonly int uvTransform;
    private readonly int sunDirection;
    private readonly int sunColour;
    private readonly int ambientColour;

    private readonly int fogColour;
    private readonly int fogRange;

    public ShaderProgram(string vertex, string fragment)
    {
        // Needs raylib's GL context, so the window must be open before a program is constructed.
        Shader = LoadShaderFromMemory(vertex, fragment);
        emissive = GetShaderLocation(Shader, "emissive");
        uvTransform = GetShaderLocation(Shader, "uvTransform");
        sunDirection = GetShaderLocation(Shader, "sunDirection");
        sunColour = GetShaderLocation(Shader, "sunColour");
        ambientColour = GetShaderLocation(Shader, "ambientColour");
        fogColour = GetShaderLocation(Shader, "fogColour");
        fogRange = GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>Frame number of the last <see cref="SetFrame"/>, so each program gets the frame's values once.</summary>
    public long FrameStamp { get; set; } = -1;

    public int Location(string name) => GetShaderLocation(Shader, name);

    /// <summary>
    /// FrameStamp is not touched here: the caller compares it with the current frame and stores the
    /// new number.
    /// </summary>
    public void SetFrame(in FrameLighting light)
    {
        Set(sunDirection, light.SunDirection);
        Set(sunColour, light.SunColour);
        Set(ambientColour, light.AmbientColour);
        Set(fogColour, light.FogColour);
    }

    /// <summary>Per draw: glow, texture placement, and the fog range (a zero scale leaves the surface clear of fog).</summary>
    public void SetMaterial(Vector3 emissiveColour, Vector4 uv, Vector2 fog)
    {
        Set(emissive, emissiveColour);
        Set(uvTransform, uv);
        Set(fogRange, fog);
    }

    public void Set(int location, float value)
    {
        // GetShaderLocation gives -1 for a uniform the linked program does not have, so a variant
        // without it skips the write; 0 is a valid location.
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    public void Unload() => UnloadShader(Shader);
}
