using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>Publishes the city's terrain; the first environment of a scene stays the published one.</summary>
public sealed class EnvironmentRefrences : Component
{
    public static EnvironmentRefrences? Instance { get; private set; }

    public SceneObject? terrain;

    protected override void OnCreated()
    {
        if (Instance is { IsAlive: true } && Instance.Owner is { IsAlive: true, IsPendingDestroy: false })
        {
            Destroy(Owner);
            return;
        }

        Instance = this;
    }
}
