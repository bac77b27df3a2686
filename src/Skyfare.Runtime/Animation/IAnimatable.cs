using System.Numerics;

namespace Skyfare.Runtime.Animation;

/// <summary>A component whose colour or opacity an animation can drive.</summary>
public interface IAnimatable
{
    bool Animates(AnimatedProperty property);

    /// <summary>Applies a sampled value: rgba 0..1 for colour, x for opacity.</summary>
    void Apply(AnimatedProperty property, Vector4 value);
}
