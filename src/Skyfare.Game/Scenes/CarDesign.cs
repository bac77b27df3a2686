namespace Skyfare.Game.Scenes;

/// <summary>One car's garage values: price, the targets of its three bars and the videos that unlock it.</summary>
public sealed record CarDesign(string Name, int Price, float Speed, float Acceleration, float Stability, int Videos);
