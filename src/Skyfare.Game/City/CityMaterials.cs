using Skyfare.Game.Art;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

/// <summary>
/// The materials of the city, one per texture, made once and shared by every mesh of the city. Walls and shop fronts
/// are unlit with their light baked into vertex colours; glowing lamps ignore light and fog.
/// </summary>
public sealed class CityMaterials
{
    public CityMaterials(SceneryTextures textures)
    {
        Textures = textures;
        Facades = new Material("facades") { Texture = textures.Facades, Unlit = true };
        Roof = new Material("roof") { Texture = textures.Roof };
        Road = new Material("road") { Texture = textures.Road };
        Crossing = new Material("crossing") { Texture = textures.Crossing };
        Junction = new Material("junction") { Texture = textures.Junction };
        Sidewalk = new Material("sidewalk") { Texture = textures.Sidewalk };
        Plaza = new Material("plaza") { Texture = textures.Plaza };
        Grass = new Material("grass") { Texture = textures.Grass };
        Water = new Material("water") { Texture = textures.Water, UvScrollX = WaterDrift.UvX, UvScrollZ = WaterDrift.UvZ };
        Props = new Material("props");
        Glow = new Material("glow") { Unlit = true, Fogged = false };
        Beam = new Material("beam") { Unlit = true, Transparent = true, Colour = new Colour(1f, 0.93f, 0.7f, 0.22f) };
    }

    public SceneryTextures Textures { get; }

    /// <summary>Every wall and shop front of the city, from the facade atlas.</summary>
    public Material Facades { get; }

    public Material Roof { get; }

    public Material Road { get; }

    public Material Crossing { get; }

    public Material Junction { get; }

    public Material Sidewalk { get; }

    public Material Plaza { get; }

    public Material Grass { get; }

    public Material Water { get; }

    /// <summary>Lit, untextured, coloured by its vertices: trees, benches, piers, the lighthouse, rooftop plant.</summary>
    public Material Props { get; }

    /// <summary>Lamp heads, the lighthouse lantern and warning lights: their vertex colour as it is, through the haze.</summary>
    public Material Glow { get; }

    /// <summary>The lighthouse's turning beams: faint, see-through light that the haze swallows with distance.</summary>
    public Material Beam { get; }
}
