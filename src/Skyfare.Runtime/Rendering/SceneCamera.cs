using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Rendering;

/// <summary>The eye the scene is drawn from: its object's pose, a vertical field of view and clip distances.</summary>
public sealed class SceneCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Fills the screen before drawing where no sky dome is shown.</summary>
    public Colour ClearColour { get; set; } = Colour.FromRgb(0x1E2A3A);

    /// <summary>Among active cameras the one with the highest depth draws the scene.</summary>
    public int Depth { get; set; }

    /// <summary>Place in the host's camera list, in order of enabling.</summary>
    internal long EnabledOrder { get; set; }

    /// <summary>World-to-view matrix (row vectors, left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 position = Transform.Position;
            Quaternion rotation = Transform.Rotation;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + Vector3.Transform(Axis.Forward, rotation), Vector3.Transform(Axis.Up, rotation));
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            Math.Clamp(FieldOfView, 1f, 179f) * Rotation.Deg2Rad,
            aspect > 0f ? aspect : 1f,
            float.Max(NearClip, 1e-4f),
            float.Max(FarClip, NearClip + 1e-3f));

    public Frustum ViewFrustum(float aspect) => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>Screen pixel (origin top left) of a world point, for a screen of the host's render size; false behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
    {
        RenderWorld view = Host.RenderWorld;
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(view.Aspect));
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }

        screen = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * view.ScreenWidth, (1f - (clip.Y / clip.W)) * 0.5f * view.ScreenHeight);
        return true;
    }

    protected override void OnEnabled() => Host.RenderWorld.Add(this);

    protected override void OnDisabled() => Host.RenderWorld.Remove(this);
}
