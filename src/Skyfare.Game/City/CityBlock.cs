namespace Skyfare.Game.City;

/// <summary>A block between streets: its whole area, pavement ring included, what fills it, and the design of its shop fronts.</summary>
public sealed record CityBlock(AreaXZ Area, BlockKind Kind, int Column, int Row, int ShopFront);
