using System.Numerics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Traffic;

/// <summary>
/// One car of the traffic: where it is on its lane or its turn across a junction, how fast it goes, how far it has
/// stepped aside to go round the player's car, and its own seeded draws of the way on at each junction.
/// </summary>
public sealed class TrafficCar(TrafficModel model, RigidBody body, Random choices)
{
    public TrafficModel Model { get; } = model;

    public RigidBody Body { get; } = body;

    /// <summary>Its own draws, so one car's choices never shift another's.</summary>
    public Random Choices { get; } = choices;

    /// <summary>The lane it is on, or has just left while on <see cref="Next"/>.</summary>
    public int Lane { get; internal set; }

    /// <summary>The way it takes across the junction at the end of <see cref="Lane"/>, drawn as it entered the lane.</summary>
    public JunctionTurn Next { get; internal set; }

    /// <summary>True while it crosses the junction on <see cref="Next"/>.</summary>
    public bool OnTurn { get; internal set; }

    /// <summary>Metres along the lane, or along the turn while on it.</summary>
    public float Along { get; internal set; }

    /// <summary>Metres a second along its way.</summary>
    public float Speed { get; internal set; }

    /// <summary>Metres to the right of its lane's line (to the left when negative): more than nothing while it goes round the player's car.</summary>
    public float Side { get; internal set; }

    internal float SideTarget { get; set; }

    /// <summary>Seconds it has stood still with the player's car in its way.</summary>
    public float Waited { get; internal set; }

    /// <summary>The junction it has been let into, or −1.</summary>
    internal int HeldJunction { get; set; } = -1;

    public Vector3 Position { get; internal set; }

    /// <summary>The level direction it faces.</summary>
    public Vector3 Forward { get; internal set; }

    public Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>True while it is off its lane's line, going round or coming back.</summary>
    public bool IsAside => Side != 0f || SideTarget != 0f;
}
