using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.UI;

/// <summary>Settings shared by everything under its object: opacity multiplied in, whether buttons can be pressed, whether widgets stop the pointer.</summary>
public sealed class WidgetGroup : Component
{
    private float opacity = 1f;

    /// <summary>0 to 1. Only drawing changes: a group at opacity 0 still takes the pointer unless <see cref="BlocksPointer"/> is false.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button and slider under it not pressable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every widget under it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
