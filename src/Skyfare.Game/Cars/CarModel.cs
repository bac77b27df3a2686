using Skyfare.Game.Scenery;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Cars;

/// <summary>
/// The visible parts of one car and the children the gameplay wiring needs: wheels to spin, wing sets to switch,
/// nitro flames, the holder of its sounds and the marker the guidance arrow points from.
/// </summary>
public sealed class CarModel
{
    public required CarKind Kind { get; init; }

    public required CarDimensions Spec { get; init; }

    /// <summary>The car's own object: the one a rigid body and a car controller go on.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>Paint, glass, trim and lights; does not move relative to the root.</summary>
    public required SceneObject Body { get; init; }

    public required Transform FrontLeftWheel { get; init; }

    public required Transform FrontRightWheel { get; init; }

    public required Transform RearLeftWheel { get; init; }

    public required Transform RearRightWheel { get; init; }

    /// <summary>Wing sets in wing-number order ("Wings 1", "Wings 2", ...), each switched off until flying switches one on.</summary>
    public required IReadOnlyList<SceneObject> WingSets { get; init; }

    /// <summary>The flame objects at the exhausts, switched off; nitro switches them on.</summary>
    public required IReadOnlyList<SceneObject> NitroFlames { get; init; }

    /// <summary>The empty child named "All Audio Sources" for the driving sounds.</summary>
    public required SceneObject AllAudioSources { get; init; }

    /// <summary>The child named "Marker" over the bonnet, for the car record's directional object.</summary>
    public required Transform Marker { get; init; }

    /// <summary>Switches on wing set <paramref name="index"/> (0-based) at the given unfold, every other set off; -1 hides all.</summary>
    public void ShowWings(int index, float unfold)
    {
        for (int i = 0; i < WingSets.Count; i++)
        {
            WingSets[i].SetActive(i == index);
        }

        if (index >= 0 && index < WingSets.Count)
        {
            WingSets[index].GetComponent<WingUnfold>()?.SetProgress(unfold);
        }
    }
}
