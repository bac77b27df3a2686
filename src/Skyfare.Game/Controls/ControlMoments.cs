namespace Skyfare.Game.Controls;

/// <summary>Bits of the moments a control action is read in: keys may be shared only by actions of different moments.</summary>
public static class ControlMoments
{
    public const int Road = 1;
    public const int Air = 2;
    public const int Menus = 4;
    public const int Driving = Road | Air;
}
