using Skyfare.Runtime.UI;

namespace Skyfare.Vehicle.Controls;

/// <summary>How a game dresses the on-screen driving buttons: one face for all and a look per button. A button whose look has no icon keeps its caption.</summary>
public sealed class DrivingButtonArt
{
    public Sprite? Face { get; init; }

    public DrivingButtonLook Gas { get; init; }

    public DrivingButtonLook Brake { get; init; }

    public DrivingButtonLook SteerLeft { get; init; }

    public DrivingButtonLook SteerRight { get; init; }

    public DrivingButtonLook Handbrake { get; init; }

    /// <summary>The icon's size as a share of its button's.</summary>
    public float IconScale { get; init; } = 0.6f;
}
