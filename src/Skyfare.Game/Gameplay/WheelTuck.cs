using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Turn = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Gameplay;

/// <summary>
/// Folds the car's wheels up into its body while it flies, and lets them down again once it is no longer in the air;
/// the look only, the wheel colliders stay as they are. The wheels on the suspension spin and steer with it, so
/// in the air a still copy of each, hung on the body, does the folding while the wheel itself is hidden.
/// </summary>
public sealed class WheelTuck : Component
{
    public const string TuckedName = "Tucked Wheel";

    /// <summary>The wheel meshes on their suspension, in the car's wheel order.</summary>
    public SceneObject[] wheels = [];

    /// <summary>Their still copies on the body, each starting at its wheel's resting centre.</summary>
    public Transform[] tucked = [];

    /// <summary>Seconds a full fold takes.</summary>
    public float duration = 0.5f;

    private Vector3[] down = [];
    private Vector3[] up = [];
    private Quaternion[] flat = [];
    private float progress;
    private bool shown = true;

    /// <summary>How far the wheels are folded: 0 down on their suspension, 1 up in the body.</summary>
    public float Progress => progress;

    /// <summary>Gives a dressed car its still copies, laid beside its wheel meshes, and the component that folds them.</summary>
    public static WheelTuck AddTo(CarModel model)
    {
        Transform[] holders = [model.FrontLeftWheel, model.FrontRightWheel, model.RearLeftWheel, model.RearRightWheel];
        Vector3[] centres = model.Spec.WheelCentres;
        var tuck = model.Root.AddComponent<WheelTuck>();
        tuck.wheels = new SceneObject[holders.Length];
        tuck.tucked = new Transform[holders.Length];
        for (int i = 0; i < holders.Length; i++)
        {
            SceneObject wheel = holders[i].Owner.FindChild(CarModels.WheelMeshName)!;
            MeshRenderer source = wheel.GetComponent<MeshRenderer>()!;
            SceneObject copy = model.Root.CreateChild(TuckedName, centres[i]);
            MeshRenderer still = copy.AddComponent<MeshRenderer>();
            still.Mesh = source.Mesh;
            still.Material = source.Material;
            copy.SetActive(false);
            tuck.wheels[i] = wheel;
            tuck.tucked[i] = copy.Transform;
        }

        return tuck;
    }

    protected override void OnCreated()
    {
        down = new Vector3[tucked.Length];
        up = new Vector3[tucked.Length];
        flat = new Quaternion[tucked.Length];
        for (int i = 0; i < tucked.Length; i++)
        {
            // Up by most of a wheel, a third of the way in, and laid flat with its tread towards the car's middle.
            Vector3 rest = tucked[i].LocalPosition;
            float side = rest.X >= 0f ? 1f : -1f;
            down[i] = rest;
            up[i] = new Vector3(rest.X * 0.62f, rest.Y * 1.8f, rest.Z);
            flat[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 90f * Turn.Deg2Rad);
        }
    }

    protected override void OnFrame()
    {
        bool flying = GameManager.Instance is { IsAlive: true } game && game.player == Owner && game.alreadyFlying;
        float step = duration > 0f ? Clock.DeltaTime / duration : 1f;
        float next = Math.Clamp(progress + (flying ? step : -step), 0f, 1f);
        if (next == progress)
        {
            return;
        }

        progress = next;
        Apply();
    }

    private void Apply()
    {
        bool onSuspension = progress <= 0f;
        if (onSuspension != shown)
        {
            shown = onSuspension;
            for (int i = 0; i < wheels.Length; i++)
            {
                wheels[i].SetActive(onSuspension);
                tucked[i].Owner.SetActive(!onSuspension);
            }
        }

        // Smooth at both ends, as a hinge driven by a ram.
        float s = progress * progress * (3f - (2f * progress));
        for (int i = 0; i < tucked.Length; i++)
        {
            tucked[i].LocalPosition = Vector3.Lerp(down[i], up[i], s);
            tucked[i].LocalRotation = Quaternion.Slerp(Quaternion.Identity, flat[i], s);
        }
    }
}
