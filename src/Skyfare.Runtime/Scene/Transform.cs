/*
 * Stores a scene object's local position, rotation and scale, and derives the world values from
 * them by recursing up the parent chain. World setters go the other way: they convert through the
 * current parent and then write a local property, so nothing in world space is cached. Each local
 * setter advances a change counter that descendants add into their own. SetParent relinks both
 * sides, restores the pose if asked, and lets the owner update its active state, while the silent
 * members skip that follow-up and leave it to the caller.
 */
using System.Numerics;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Scene;

/// <summary>Pose of a scene object relative to its parent, with world-space views computed on demand.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Counts every change of this transform or an ancestor's, so bodies and caches can see moves.</summary>
    public long Revision => ownRevision + (Parent?.Revision ?? 0);

    /// <summary>
    /// Counts only this transform's own changes. Revision adds the ancestors' counts on read, so
    /// moving a parent needs no visit to its children.
    /// </summary>
    private long ownRevision;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            ownRevision++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Keeps the stored rotation at unit length, so repeated products don't drift. The
            // value must not be a zero quaternion.
            localRotation = Quaternion.Normalize(value);
            ownRevision++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            ownRevision++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        // With an unrotated parent at x = 10 and scale 2, world x = 14 is stored as (14 - 10) / 2
        // = 2, and the getter gives 2 * 2 + 10 = 14 again.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // The parent's inverse stands on the left to cancel the parent factor that the getter puts
        // there.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.FromEuler(value);
    }

    /// <summary>World scale as the product of local scales (shear from rotated parents is ignored).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Axis.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(Axis.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Axis.Up, Rotation);

    /// <summary>Local-to-world matrix (row vectors: p' = p × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move: the same order as in LocalToWorld.
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        // Undoes TransformPoint in reverse order, after the ancestors have been undone. An axis
        // with zero scale comes back as 0.
        return SafeDivide(Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathematics.Rotation.FromEuler(eulerDegrees);

    public void TurnAbout(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathematics.Rotation.Deg2Rad);
        // Only the offset from the point turns, so the distance to it stays the same. About the
        // origin, 90 degrees around +Y takes (1, 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Axis.Up);

    public void LookAt(Vector3 target, Vector3 up) => Rotation = Mathematics.Rotation.LookRotation(target - Position, up);

    /// <summary>Moves this transform under <paramref name="parent"/> (null for the root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to self is refused too. A cycle would make
        // the recursive world getters endless.
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
            }
        }

        // Read before relinking, because these getters follow Parent.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            // These setters convert through the new Parent, so the links must already be changed.
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }

        // Needed when local values are kept, since the world pose can change without any setter
        // running.
        ownRevision++;
        Owner.OnHierarchyChanged(wasActive);
    }

    public Transform? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    internal void DetachAllChildrenSilently() => children.Clear();

    internal void RemoveChildSilently(Transform child) => children.Remove(child);

    /// <summary>
    /// Does not leave an earlier parent's list, check for cycles or update the active state.
    /// SceneGraph.Create uses it on a new object and then calls OnHierarchyChanged itself.
    /// </summary>
    internal void AttachSilently(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        ownRevision++;
    }

    /// <summary>
    /// Divides per axis and gives 0 for a zero divisor instead of infinity or NaN: (6, 4, 5) by (2,
    /// 0, 5) is (3, 0, 1).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);
}
