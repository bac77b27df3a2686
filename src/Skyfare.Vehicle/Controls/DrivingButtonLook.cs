using System.Numerics;
using Skyfare.Runtime.UI;

namespace Skyfare.Vehicle.Controls;

/// <summary>One driving button's look: the colour its face is tinted with and the icon shown on it in place of its caption.</summary>
public readonly record struct DrivingButtonLook(Sprite? Icon, Vector4 Colour);
