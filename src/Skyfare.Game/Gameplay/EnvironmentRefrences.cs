using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>Publishes the city's terrain; the first environment of a scene stays the published one.</summary>
public sealed class EnvironmentRefrences : Component
{
    public static EnvironmentRefrences? Instance => SingleCopy.Current<EnvironmentRefrences>();

    public SceneObject? terrain;

    protected override void OnCreated() => SingleCopy.KeepFirst(this, acrossLoads: false);
}
