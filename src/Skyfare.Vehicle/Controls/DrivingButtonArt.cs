using System.Numerics;
using Skyfare.Runtime.UI;

namespace Skyfare.Vehicle.Controls;

/// <summary>How a game dresses the on-screen driving buttons: one face for all and a look per button. A button whose look has no icon keeps its caption.</summary>
public sealed class DrivingButtonArt
{
    private static readonly DrivingButtonLook PlainLook = new(null, new Vector4(1f, 1f, 1f, 0.45f));

    /// <summary>Translucent squares with captions, for a game that brings no art.</summary>
    public static DrivingButtonArt Plain { get; } = new();

    public Sprite? Face { get; init; }

    public DrivingButtonLook Gas { get; init; } = PlainLook;

    public DrivingButtonLook Brake { get; init; } = PlainLook;

    public DrivingButtonLook SteerLeft { get; init; } = PlainLook;

    public DrivingButtonLook SteerRight { get; init; } = PlainLook;

    public DrivingButtonLook Handbrake { get; init; } = PlainLook;

    /// <summary>The icon's size as a share of its button's.</summary>
    public float IconScale { get; init; } = 0.6f;
}
