using Skyfare.Runtime.Components;
using Skyfare.Vehicle.Cameras;

namespace Skyfare.Game.Gameplay;

/// <summary>The chase camera as the game extends it: published for the camera presets.</summary>
public class GameChaseCamera : ChaseCamera
{
    public static GameChaseCamera? Instance_Chase_Camera => SingleCopy.Current<GameChaseCamera>();

    protected override void OnCameraFound() => SingleCopy.KeepLatest(this);
}
