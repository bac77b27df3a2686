namespace Skyfare.Game.Scenes;

/// <summary>One car of the game: garage values and its paint.</summary>
public sealed record CarDesign(string Name, int Price, float Speed, float Acceleration, float Stability, int Videos, int Wings, uint Colour);
