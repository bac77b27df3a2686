namespace Skyfare.Game.Traffic;

/// <summary>How many cars drive the streets besides the player's.</summary>
public enum TrafficLevel
{
    Off,
    Light,
    Normal,
}
