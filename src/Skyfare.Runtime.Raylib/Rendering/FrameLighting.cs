using System.Numerics;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>Light and fog of one frame in raylib's frame, as the shaders take them.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunDirection,
    Vector3 SunColour,
    Vector3 AmbientColour,
    Vector3 FogColour,
    Vector2 FogRange);
