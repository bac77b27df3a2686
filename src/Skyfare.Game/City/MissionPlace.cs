using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>A plaza where a fare is picked up or dropped off: its name, the marker's spot and where the passenger waits.</summary>
public sealed record MissionPlace(string Name, Vector3 Position, Vector3 PassengerPosition, float Radius, AreaXZ Plaza);
