namespace Skyfare.Game.Art;

/// <summary>The icons the panels and buttons show, all drawn by code.</summary>
public enum IconKind
{
    Coin,
    Settings,
    Play,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Home,
    Pause,
    Share,
    Star,
    Trophy,
    HandLeft,
    HandLeftSelected,
    HandRight,
    HandRightSelected,
    Chest,
    Lock,
    Guidance,
    Close,
    Check,
    Video,
    MoreGames,
    Music,
    Sound,
    Nitro,
    Wings,
    Car,
    GasPedal,
    Brake,
    Handbrake,
    Camera,
    ResetCar,
    Restart,

    /// <summary>The guidance arrow in high contrast: saturated yellow with a wide black edge.</summary>
    GuidanceHighContrast,
}
