using System.Numerics;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
public class EventCounter : Component
{
    public int Ends { get; private set; }

    public Action? OnEnd { get; set; }

    private void FadePanelEndAnimEvent()
    {
        Ends++;
        OnEnd?.Invoke();
    }
}

/// <summary>A second receiver on the same object, for events that reach every component.</summary>
public class OtherCounter : Component
{
    public int Ends { get; private set; }

    public int Ticks { get; private set; }

    public void FadePanelEndAnimEvent() => Ends++;

    public void Tick() => Ticks++;
}

/// <summary>Takes a colour and an opacity from an animation, as widgets do.</summary>
public class Tint : Component, IAnimatable
{
    public Vector4 Color { get; private set; }

    public float Opacity { get; private set; } = 1f;

    public bool Animates(AnimatedProperty property) => property is AnimatedProperty.Color or AnimatedProperty.Opacity;

    public void Apply(AnimatedProperty property, Vector4 value)
    {
        if (property == AnimatedProperty.Color)
        {
            Color = value;
        }
        else
        {
            Opacity = value.X;
        }
    }
}
