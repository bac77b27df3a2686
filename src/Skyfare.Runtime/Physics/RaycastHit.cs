using System.Numerics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Physics;

/// <summary>The nearest surface a ray query met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.Owner;

    /// <summary>The body the collider belongs to, if it moves with one.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
