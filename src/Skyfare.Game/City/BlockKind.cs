namespace Skyfare.Game.City;

/// <summary>What fills a city block between the streets.</summary>
public enum BlockKind
{
    Buildings,
    Park,

    /// <summary>An open, paved square level with the street, where a mission place is.</summary>
    Plaza,
}
