namespace Skyfare.Game.City;

/// <summary>The looks of building walls; each has its own texture and so its own merged mesh.</summary>
public enum FacadeStyle
{
    Brick,
    Concrete,
    Glass,
    Panel,
    Stucco,
}
