using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Vehicle.Cameras;

namespace Skyfare.Game.Gameplay;

/// <summary>The chase camera as the game extends it: published for the camera presets, with the player's choice of view.</summary>
public class GameChaseCamera : ChaseCamera
{
    /// <summary>The views the camera button and C go through, in turn.</summary>
    public static IReadOnlyList<ChaseView> Views { get; } = [ChaseView.Near, ChaseView.Far, ChaseView.High];

    // The choice outlives the drive, so the next mission starts in the view the player left.
    private static readonly PerHost<int> Chosen = new();

    public static GameChaseCamera? Instance_Chase_Camera => SingleCopy.Current<GameChaseCamera>();

    /// <summary>Goes on to the next view and keeps the choice for the drives after this one.</summary>
    public ChaseView NextView()
    {
        Chosen[Host] = (Chosen[Host] + 1) % Views.Count;
        View = Views[Chosen[Host]];
        return View;
    }

    protected override void OnCameraFound()
    {
        View = Views[Chosen[Host] % Views.Count];
        SingleCopy.KeepLatest(this);
    }
}
