namespace Skyfare.Runtime.Animation;

/// <summary>What a track drives on its target. Values travel as a <see cref="System.Numerics.Vector4"/>: xyz for transforms, rgba 0..1 for colour, x for opacity and the active flag.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees, interpolated per axis.</summary>
    LocalRotation,
    LocalScale,

    /// <summary>Colour of a widget or material on the target, through <see cref="IAnimatable"/>.</summary>
    Color,

    /// <summary>Opacity of a widget group on the target, through <see cref="IAnimatable"/>.</summary>
    Opacity,

    /// <summary>The target's own active flag; steps, never interpolates (x above 0.5 is on).</summary>
    Active,
}
