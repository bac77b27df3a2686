using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.Scenery;

/// <summary>Makes a nitro flame lick: its length wavers quickly while it is switched on.</summary>
public sealed class FlameFlicker : Component
{
    /// <summary>Offsets the waver so two flames side by side do not move together.</summary>
    public float Phase { get; set; }

    protected override void OnFrame()
    {
        float t = ((float)Clock.GameTime * 37f) + Phase;
        float length = 1f + (0.18f * float.Sin(t)) + (0.1f * float.Sin((t * 2.3f) + 1f));
        float width = 1f + (0.06f * float.Sin((t * 1.7f) + 2f));
        Transform.LocalScale = new Vector3(width, width, length);
    }
}
