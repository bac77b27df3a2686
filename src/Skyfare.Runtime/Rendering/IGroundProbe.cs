using System.Numerics;

namespace Skyfare.Runtime.Rendering;

/// <summary>Finds the ground below a point, for blob shadows; physics can answer it with a ray cast.</summary>
public interface IGroundProbe
{
    /// <summary>The first ground below <paramref name="from"/> within <paramref name="maxDistance"/>, with its normal.</summary>
    bool TryFindGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal);
}
