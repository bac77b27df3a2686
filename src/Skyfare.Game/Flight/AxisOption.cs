namespace Skyfare.Game.Flight;

/// <summary>Which of the flight model's two virtual axes it publishes.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
