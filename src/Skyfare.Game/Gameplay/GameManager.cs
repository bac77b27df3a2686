/*
 * Holds the gameplay scene's shared state as public fields that other components read and write
 * directly. OnCreated registers the controller with SingleCopy, and other code reaches it through
 * Instance after testing IsLive. OnStart then clears the mission flags and fills player, wing and
 * the other car-dependent fields from the stored choice. From there PassengerAI sets
 * isPassengerSit, while the guidance arrow reads ActiveTarget.
 */
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Gameplay;

/// <summary>The gameplay controller: the chosen car and wings, driving or flying, and the running mission.</summary>
public sealed partial class GameManager : Component
{
    public static GameManager? Instance => SingleCopy.Current<GameManager>();

    /// <summary>
    /// Stored car numbers start at 1, so car 2 is entry 1; the order of this list must match those
    /// numbers.
    /// </summary>
    public List<AllPlayerProperties> PlayersProperties = new();
    public List<SceneObject> CurrentFlyingNitro = new();
    public bool isMissionStart;
    public bool isMissionEnd;
    public bool isFlyMode;
    public bool isFlying;
    public bool alreadyFlying;
    public float currentSpeed;
    public bool isForwardDirection;
    public bool isGrounded;
    public bool isForwardButtonPressed;
    public SceneObject? player;
    /// <summary>
    /// Null when the chosen car has no wing sets; otherwise stored set w is entry w - 1 of its
    /// AllWings.
    /// </summary>
    public SceneObject? wing;
    public List<WheelCollider> CarWheelCollider = new();
    public SceneObject? StopFlyingButton;
    public SceneObject? StartFlyingButton;
    public SceneObject? NosButton;
    public SceneObject? AllAudioSources;
    public WidgetGroup? PlayingButton;
    public Transform? ActiveDirectionalObject;
    public SceneObject? LocationIndicator;
    public SceneObject? ActiveIndicator;
    public List<Transform> GroundCarSpawnPosition = new();
    public List<Transform> FlyingCarSpawnPosition = new();
    public AnimationPlayer? RespawnFadePanel;
    public SceneObject? Environment;

    /// <summary>The scene's graphics-quality adjuster, switched on by the start-up with the city as its terrain.</summary>
    public GraphicsQualityAdjuster? adjustSettings;
    public SceneObject? Roads;
    public SceneObject? Water;
    public SceneObject? AllCoins;
    public SceneObject? DrivingCanvas;
    public int LevelCompleteCoins;
    public List<MissionsHandler> AllMissions = new();
    public SceneObject? ActiveTarget;
    public bool isNitro;
    /// <summary>
    /// CarMobileControls sets this to 1.5 and distance to 6 for driving.
    /// </summary>
    public float height;
    public float distance;
    /// <summary>
    /// While this is true, PassengerAI makes its figure stand instead of walk.
    /// </summary>
    public bool isPassengerSit;
    public float RemainingTime;
    public int num;
    public int num1;
    public bool isOnce;
    public bool isDiskbrake;
    public bool once;

    /// <summary>True when <see cref="Instance"/> holds a live controller (false in the menu scene).</summary>
    public static bool IsLive => Instance is { IsAlive: true };

    protected override void OnCreated() => SingleCopy.KeepLatest(this);
}
