namespace Skyfare.Game.City;

/// <summary>A block between streets: its whole area, pavement ring included, and what fills it.</summary>
public sealed record CityBlock(AreaXZ Area, BlockKind Kind, int Column, int Row);
