using System.Numerics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

/// <summary>
/// One building: its main box (also its collider), wall look, a near-white tint, whether shop fronts line its ground
/// floor and in which design (its block's), and what stands on its roof.
/// </summary>
public sealed record CityBuilding(AreaXZ Footprint, float Height, FacadeStyle Style, Colour Tint, bool HasShops, RoofKind Roof, int Seed, int ShopFront)
{
    /// <summary>Centre of the main box, from the ground to the roof.</summary>
    public Vector3 Centre => new(Footprint.Centre.X, Height * 0.5f, Footprint.Centre.Y);

    public Vector3 Size => new(Footprint.Width, Height, Footprint.Depth);
}
