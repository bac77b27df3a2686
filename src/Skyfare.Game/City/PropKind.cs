namespace Skyfare.Game.City;

/// <summary>Small things placed about the city.</summary>
public enum PropKind
{
    Tree,
    Pine,
    StreetLamp,
    Bench,
    Planter,
    Fountain,
    Bollard,
}
