namespace Skyfare.Game.Cars;

/// <summary>The cars of the garage, in car-number order (car 1 is the taxi).</summary>
public enum CarKind
{
    Taxi,
    Sports,
    Van,
}
