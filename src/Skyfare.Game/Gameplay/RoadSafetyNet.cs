using System.Globalization;
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>
/// Knows the streets, and catches the player's car wherever the world let it go: found under the ground, far under the
/// sea or beyond the edge of the play area, it is put back upright on the nearest street, standing, with the respawn
/// fade and a line on screen. It also finds a free street spot for a car that the reset button cannot lift clear.
/// </summary>
public sealed class RoadSafetyNet : Component
{
    public const string Notice = "Back on the road";

    /// <summary>The car's origin sits on its wheels' ground line; this far under the land it is through the ground.</summary>
    private const float BelowLand = -2f;

    /// <summary>Below the bottom of the water volume, which would have caught a car sinking in the sea.</summary>
    private const float BelowSea = CityLayout.WaterLevel - 25f;

    /// <summary>Room kept round a car's body when looking for a place to put it.</summary>
    private const float Clearance = 0.2f;

    /// <summary>The streets and the play area of the scene's city.</summary>
    public CityLayout? Layout;

    public static RoadSafetyNet? Instance => SingleCopy.Current<RoadSafetyNet>();

    /// <summary>Whether a car at <paramref name="position"/> has left the world a player can be in.</summary>
    public bool IsLost(Vector3 position)
    {
        if (Layout is null)
        {
            return false;
        }

        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return true;
        }

        float floor = Layout.Land.Contains(position) ? BelowLand : BelowSea;
        return position.Y < floor || !Layout.PlayArea.Contains(position);
    }

    /// <summary>Whether <paramref name="car"/>'s body would touch nothing solid but itself at this pose.</summary>
    public bool IsFree(SceneObject car, Vector3 position, Quaternion rotation)
    {
        if (car.GetComponent<BoxCollider>() is not { IsTrigger: false } chassis)
        {
            return true;
        }

        Vector3 centre = position + Vector3.Transform(chassis.Center, rotation);
        Vector3 size = chassis.Size + new Vector3(2f * Clearance);
        return !Host.Physics.CheckBox(centre, size, rotation, ~(1 << (car.Layer & 31)));
    }

    /// <summary>Puts <paramref name="car"/> on the nearest street spot it fits on; false when the scene has no streets.</summary>
    public bool MoveToFreeStreetSpot(SceneObject car)
    {
        if (Layout is null)
        {
            return false;
        }

        Vector3 from = IsFinite(car.Transform.Position) ? car.Transform.Position : Vector3.Zero;
        Vector3 heading = car.Transform.Forward with { Y = 0f };
        List<SpawnPoint> spots = StreetSpots.Nearest(Layout, from, heading);
        foreach (SpawnPoint spot in spots)
        {
            if (IsFree(car, spot.Position, spot.Rotation))
            {
                Place(car, spot.Position, spot.Rotation);
                return true;
            }
        }

        DebugLog.Warning("no free street spot for the car; it stays where it is");
        return false;
    }

    /// <summary>Moves the car's object and its body together, so the solver never brings back the old pose.</summary>
    public static void Place(SceneObject car, Vector3 position, Quaternion rotation)
    {
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.Rotation = rotation;
            body.Position = position;
        }
        else
        {
            car.Transform.Rotation = rotation;
            car.Transform.Position = position;
        }
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnFrame()
    {
        if (Clock.TimeScale == 0f || GameManager.Instance is not { IsAlive: true } game || game.player is not { IsAlive: true, ActiveInHierarchy: true } car)
        {
            return;
        }

        Vector3 found = car.Transform.Position;
        if (IsLost(found) && MoveToFreeStreetSpot(car))
        {
            // Standing still on the street: a fall of hundreds of metres must not carry on into the road.
            if (car.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            game.RespawnFadePanel?.Play("Respawn Fade");
            UIManager.Instance?.ShowNotice(Notice);
            DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"safety net: car found at {found.X:F0} {found.Y:F0} {found.Z:F0}, back on the road"));
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
