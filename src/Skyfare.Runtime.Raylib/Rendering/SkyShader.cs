/*
 * Looks up the sky uniforms' locations by name once, around an already compiled ShaderProgram, so
 * that drawing code can hand them to Program.Set. A name the program lacks gives -1, which Set
 * skips. Unloading the program is left to its owner.
 */
namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>The sky program with the locations of its own uniforms.</summary>
internal sealed class SkyShader
{
    public SkyShader(ShaderProgram program)
    {
        Program = program;
        Horizon = program.Location("horizonColour");
        Zenith = program.Location("zenithColour");
        // ShaderProgram keeps its own locations for these three names private; its SetFrame writes
        // the same uniforms.
        Fog = program.Location("fogColour");
        SunDirection = program.Location("sunDirection");
        SunColour = program.Location("sunColour");
        AxisX = program.Location("cloudAxisX");
        AxisZ = program.Location("cloudAxisZ");
        Offset = program.Location("cloudOffset");
        Scale = program.Location("cloudScale");
        Clouds = program.Location("clouds");
        ShowSun = program.Location("showSun");
    }

    public ShaderProgram Program { get; }

    public int Horizon { get; }

    public int Zenith { get; }

    public int Fog { get; }

    public int SunDirection { get; }

    public int SunColour { get; }

    public int AxisX { get; }

    public int AxisZ { get; }

    public int Offset { get; }

    public int Scale { get; }

    public int Clouds { get; }

    public int ShowSun { get; }
}
