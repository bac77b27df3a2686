/*
 * Sorts each trigger the car enters by the tag of the object it touched, and does nothing while no
 * live GameManager exists. Pick-up and drop-off both halt the car through StopCar before they
 * advance the mission, whose progress is held in GameManager's flags rather than here. Coins and
 * drop-off payouts are added to the UIManager's running total, so without a live one nothing is
 * credited. Water and wall hits move the car to a random spawn point.
 */
using System.Globalization;
using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>
/// The car's trigger handler: mission places, coins, and water and the edge of the play area that put the car back on
/// a spawn point, saying why on screen. Buildings are solid, not "Wall" volumes: touching one never moves the car.
/// </summary>
public sealed class CollisionDetection : Component
{
    public const string WaterNotice = "In the water \u2014 back on the road";
    public const string EdgeNotice = "Edge of the city \u2014 back on the road";

    private const int CoinValue = 10;
    private const int MinPayout = 300;
    private const int MaxPayout = 399;
    private const float StoppedDrag = 20f;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (GameManager.Instance is not { IsAlive: true } game)
        {
            return;
        }

        string tag = other.Tag;
        if (tag == "Front Collider")
        {
            EnterPickUp(game);
        }

        // Setting isMissionEnd in EnterDropOff makes this condition fail on a second entry, so one
        // mission pays out once.
        if (tag == "End Collider" && game.isMissionStart && !game.isMissionEnd)
        {
            EnterDropOff(game);
        }

        if (tag == "Coin")
        {
            CollectCoin(other);
        }

        if (tag is "Water" or "Wall")
        {
            Respawn(game, tag);
        }
    }

    private void EnterPickUp(GameManager game)
    {
        StopCar(game);
        // The car has already been stopped by now, mission or not; these checks only decide
        // whether a passenger starts walking. num1 indexes the mission's passenger list, so it is
        // range-checked first.
        if (game.isMissionStart && !game.isPassengerSit && game.CurrentMission is { } mission
            && game.num1 >= 0 && game.num1 < mission.Passenger.Count)
        {
            if (mission.Passenger[game.num1].GetComponent<PassengerAI>() is { } walker)
            {
                walker.isWalk = true;
            }
        }
    }

    private void EnterDropOff(GameManager game)
    {
        StopCar(game);
        game.isMissionEnd = true;
        game.MissionFailedAndComplete();
        // The upper bound of Next is exclusive, hence the + 1: payouts run from 300 to 399
        // inclusive.
        int coins = Host.Random.Next(MinPayout, MaxPayout + 1);
        game.LevelCompleteCoins = coins;
        if (UIManager.Instance is { IsAlive: true } ui)
        {
            ui.TotalCoins += coins;
            if (ui.LevelCompleteText is { IsAlive: true } label)
            {
                label.Text = coins.ToString(CultureInfo.InvariantCulture);
            }

            DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"fare paid: {coins} coins"));
        }
        else
        {
            DebugLog.Warning($"no UI manager; the payout of {coins} coins is not stored");
        }

        Host.Audio.Listener.Paused = true;
    }

    private static void CollectCoin(SceneObject collider)
    {
        ClickSound.instance?.CoinSound();
        if (UIManager.Instance is { IsAlive: true } ui)
        {
            ui.TotalCoins += CoinValue;
            DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"coin picked up: {ui.TotalCoins} coins in all"));
        }

        // The collider may be a child of the coin, so the parent is switched off to take the whole
        // coin away; a collider without a parent is switched off itself.
        SceneObject coin = collider.Transform.Parent?.Owner ?? collider;
        coin.SetActive(false);
    }

    private void Respawn(GameManager game, string tag)
    {
        // Played before the spawn check, so the fade runs even when the car ends up staying where
        // it is.
        game.RespawnFadePanel?.Play("Respawn Fade");
        List<Transform> spawns = game.isFlyMode ? game.FlyingCarSpawnPosition : game.GroundCarSpawnPosition;
        if (spawns.Count == 0 || game.player is not { IsAlive: true } car)
        {
            DebugLog.Warning("no spawn point or car to respawn; the car stays where it is");
            return;
        }

        Transform spawn = spawns[Host.Random.Next(spawns.Count)];
        car.Transform.Position = spawn.Position;
        car.Transform.Rotation = spawn.Rotation;
        UIManager.Instance?.ShowNotice(tag == "Water" ? WaterNotice : EdgeNotice);
        DebugLog.Info(tag == "Water" ? "respawn after water" : "respawn after wall");
    }

    /// <summary>
    /// Nothing in this class undoes the stop: the drag, the kinematic flag and the controls'
    /// opacity stay as set here until other code restores them.
    /// </summary>
    private void StopCar(GameManager game)
    {
        if (Owner.GetComponent<RigidBody>() is { } body)
        {
            body.Drag = StoppedDrag;
            body.IsKinematic = true;
        }

        if (game.PlayingButton is { IsAlive: true } controls)
        {
            controls.Opacity = 0f;
        }
    }
}
