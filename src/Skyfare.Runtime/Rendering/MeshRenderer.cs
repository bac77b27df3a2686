using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    private long cachedRevision = -1;
    private int cachedMeshVersion = -1;
    private Mesh? cachedMesh;
    private Matrix4x4 worldMatrix;
    private Bounds worldBounds;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Lays a soft dark disc on the ground below it.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Diameter of the blob shadow in metres; 0 sizes it from the mesh.</summary>
    public float BlobShadowSize { get; set; }

    /// <summary>Place in the host's render list, or -1 while not drawn.</summary>
    internal int ListIndex { get; set; } = -1;

    /// <summary>Local-to-world matrix, recomputed only when the transform or mesh changed.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>World-space box around the mesh, empty without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    protected override void OnEnabled() => Host.RenderWorld.Add(this);

    protected override void OnDisabled() => Host.RenderWorld.Remove(this);

    protected override void OnCopied()
    {
        ListIndex = -1;
        cachedRevision = -1;
        cachedMesh = null;
    }

    private void Refresh()
    {
        long revision = Transform.Revision;
        Mesh? mesh = Mesh;
        int meshVersion = mesh?.Version ?? -1;
        if (revision == cachedRevision && ReferenceEquals(mesh, cachedMesh) && meshVersion == cachedMeshVersion)
        {
            return;
        }

        cachedRevision = revision;
        cachedMesh = mesh;
        cachedMeshVersion = meshVersion;
        worldMatrix = Transform.LocalToWorld;
        worldBounds = mesh is null ? Bounds.Empty : mesh.Bounds.Transform(worldMatrix);
    }
}
