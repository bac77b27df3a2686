using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Traffic;

/// <summary>One look a traffic car can have: its mesh (origin on the ground, facing +z) and the half sizes of its footprint and its height.</summary>
public sealed record TrafficModel(string Name, Mesh Mesh, float HalfWidth, float HalfLength, float Height);
