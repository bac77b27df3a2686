using System.Numerics;

namespace Skyfare.Game.City;

/// <summary>One prop on the ground: its kind, foot position, heading in degrees about y and size factor.</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw, float Scale = 1f);
