using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Flight;

/// <summary>
/// The flight components of one car, switched as one: the flight model, its input and its engine sound. Take-off
/// enables them in that order and starts the sound; landing stops the sound and switches all three off.
/// </summary>
public readonly struct FlightComponents
{
    public FlightComponents(AirCarController? model, AirCarUserControl4Axis? input, AirCarAudio? audio)
    {
        Model = model;
        Input = input;
        Audio = audio;
    }

    public AirCarController? Model { get; }

    public AirCarUserControl4Axis? Input { get; }

    public AirCarAudio? Audio { get; }

    /// <summary>The components on <paramref name="car"/>; missing ones stay null and are skipped.</summary>
    public static FlightComponents Of(SceneObject car) =>
        new(car.GetComponent<AirCarController>(), car.GetComponent<AirCarUserControl4Axis>(), car.GetComponent<AirCarAudio>());

    public void Enable()
    {
        if (Model is not null)
        {
            Model.Enabled = true;
        }

        if (Input is not null)
        {
            Input.Enabled = true;
        }

        if (Audio is not null)
        {
            Audio.Enabled = true;
            Audio.playAudio();
        }
    }

    public void Disable()
    {
        if (Model is not null)
        {
            Model.Enabled = false;
        }

        if (Input is not null)
        {
            Input.Enabled = false;
        }

        if (Audio is not null)
        {
            Audio.StopAudio();
            Audio.Enabled = false;
        }
    }
}
