using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

/// <summary>
/// The scene objects of a built city, for the gameplay scene to wire into its controllers: the environment template
/// (buildings, props, play-area walls), and the roads, water and coins that the start-up switches on.
/// </summary>
public sealed class CityObjects
{
    public required CityLayout Layout { get; init; }

    /// <summary>Buildings, props and lights, their colliders and the trigger volumes around the play area.</summary>
    public required SceneObject Environment { get; init; }

    /// <summary>Streets, pavements, plazas and lawns, with the ground's triangle-mesh collider on it.</summary>
    public required SceneObject Roads { get; init; }

    /// <summary>The ground's collider; null in a city built as a backdrop.</summary>
    public required MeshCollider? Ground { get; init; }

    /// <summary>The sea; its child "Water Volume" is the trigger volume tagged "Water".</summary>
    public required SceneObject Water { get; init; }

    /// <summary>Facades, shop fronts and roofs (under <see cref="Environment"/>); its child "Building Colliders" holds one solid box per building, tagged "Building": touching one stops the car, it never puts it back on a spawn point.</summary>
    public required SceneObject Buildings { get; init; }

    /// <summary>Trees, lamps, benches, the harbour and the lighthouse (under <see cref="Environment"/>).</summary>
    public required SceneObject Props { get; init; }

    /// <summary>Parent of every coin; it hides the far ones.</summary>
    public required SceneObject AllCoins { get; init; }

    /// <summary>Each coin: a spinning disc whose child carries the trigger volume tagged "Coin".</summary>
    public required IReadOnlyList<SceneObject> Coins { get; init; }

    public required IReadOnlyList<Transform> GroundSpawns { get; init; }

    public required IReadOnlyList<Transform> FlyingSpawns { get; init; }

    /// <summary>Trigger volumes tagged "Wall" around the play area.</summary>
    public required IReadOnlyList<SceneObject> BoundaryWalls { get; init; }
}
