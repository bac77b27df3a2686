using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>
/// A real scene of the game (the gameplay scene unless named) on a headless host at the scenes' own frame rates (30 a
/// second in the drive) or at the player's frame-rate limit, started and settled; disposing destroys it all.
/// </summary>
public sealed class GameplayRun : IDisposable
{
    private static readonly GameAssets Assets = new();

    /// <param name="sceneName">The scene loaded first.</param>
    /// <param name="setUp">Runs on the host before anything is loaded (services, for one).</param>
    /// <param name="paths">The host's folders, for runs that share files; a fresh temporary one without.</param>
    /// <param name="frameRate">The player's frame-rate limit, as the options set it; the scenes' own rates without.</param>
    public GameplayRun(string sceneName = GameplayScene.SceneName, Action<GameHost>? setUp = null, AppPaths? paths = null, int? frameRate = null)
    {
        Headless = new HeadlessHost(paths is null ? null : new GameHost(paths), frameRate: 30);
        GameHost host = Headless.Host;
        host.Input.Source = Input;
        SkyfareGame.Install(host);
        setUp?.Invoke(host);

        // After the install, whose options put in their own limit; an unlimited loop or a fast monitor gives these rates.
        if (frameRate is { } rate)
        {
            host.Clock.FrameRateLimit = rate;
        }

        foreach (var scene in SkyfareGame.BuildList(Assets))
        {
            host.Scenes.Add(scene);
        }

        // Content made on workers once for every run: finished before the load, the build waits no frames for it, so
        // a run starts, and plays, the same whether it is the first or runs beside others.
        Task.WaitAll(Assets.ThemeMade, Assets.SoundsMade, Assets.SceneryTexturesMade, Assets.CityMapMade, Assets.TrafficModelsMade);
        host.Scenes.Load(host.Scenes.IndexOf(sceneName));
        Headless.Advance(2);
        Assert.True(sceneName != GameplayScene.SceneName || GameManager.IsLive);
    }

    public HeadlessHost Headless { get; }

    /// <summary>The keys and the mouse of the run.</summary>
    public ScriptedInputSource Input { get; } = new();

    private static SceneObject Fade => UIManager.Instance!.FadePanel!;

    /// <summary>Presses and releases the mouse over <paramref name="button"/>, one frame each.</summary>
    public void Click(SceneObject? button)
    {
        Input.PressMouse(button!.GetComponent<WidgetRect>()!.ScreenRect.Center);
        Headless.RunFrames(1);
        Input.ReleaseMouse();
        Headless.RunFrames(1);
    }

    /// <summary>Taps <paramref name="key"/> and lets two frames run.</summary>
    public void Tap(Key key)
    {
        Input.TapKey(key);
        Headless.RunFrames(2);
    }

    /// <summary>Waits out the offer countdown, until the offer shows.</summary>
    public GameManager WaitForOffer()
    {
        Headless.Advance(UIManager.Instance!.TimeToWait + 0.5);
        Assert.True(UIManager.Instance!.IsShowing(Panels.Missions));
        return GameManager.Instance!;
    }

    /// <summary>Presses the pad's <paramref name="button"/> for a frame, lets it go and lets a frame run.</summary>
    public void TapPad(GamepadButton button)
    {
        Input.PressGamepadButton(button);
        Headless.RunFrames(1);
        Input.ReleaseGamepadButton(button);
        Headless.RunFrames(1);
    }

    /// <summary>
    /// Steers the focus ring onto <paramref name="button"/> as a player who sees the panel does: each press goes the way
    /// whose next stop lies nearest the button, never back to where the ring just was, and never left or right on a
    /// slider, which would move its value; true once it is there.
    /// </summary>
    public bool FocusOn(SceneObject? button, bool byPad = false)
    {
        UIFocus focus = Headless.Host.UI.Focus;
        Vector2 target = CentreOf(button!);
        SceneObject? previous = null;
        for (int step = 0; step < 24 && focus.Focused != button; step++)
        {
            bool onSlider = focus.Focused?.GetComponent<Slider>() is not null;
            FocusDirection? best = null;
            float nearest = float.MaxValue;
            foreach (FocusDirection way in Enum.GetValues<FocusDirection>())
            {
                if (onSlider && way is FocusDirection.Left or FocusDirection.Right)
                {
                    continue;
                }

                SceneObject? next = focus.Neighbour(way);
                float distance = next is null || next == previous ? float.MaxValue : next == button ? -1f : Vector2.Distance(CentreOf(next), target);
                if (distance < nearest)
                {
                    (best, nearest) = (way, distance);
                }
            }

            if (best is not { } chosen)
            {
                return false;
            }

            previous = focus.Focused;
            TapTowards(chosen, byPad);
        }

        return focus.Focused == button;
    }

    /// <summary>Steers the focus onto <paramref name="button"/> and presses it with Enter, or the pad's lower face button.</summary>
    public void PressByFocus(SceneObject? button, bool byPad = false)
    {
        Assert.True(FocusOn(button, byPad), $"the focus did not reach {button?.Name}, it is on {Headless.Host.UI.Focus.Focused?.Name}");
        if (byPad)
        {
            TapPad(GamepadButton.South);
        }
        else
        {
            Tap(Key.Enter);
        }
    }

    /// <summary>Waits out the offer countdown and takes the offer with Enter.</summary>
    public GameManager TakeOffer()
    {
        GameManager game = WaitForOffer();
        Tap(Key.Enter);
        Assert.True(game.isMissionStart);
        return game;
    }

    /// <summary>
    /// Puts the car straight onto the pick-up place, for tests of what happens there rather than of the way to it (the
    /// journeys drive it), and waits for the passenger to walk up, until the boarding fade comes up.
    /// </summary>
    public void PlaceCarAtPickUp(GameManager game)
    {
        PlaceCarOn(game.CurrentMission!.StartingDestination!);
        Assert.True(Headless.RunUntil(() => Fade.ActiveSelf, seconds: 30));
    }

    /// <summary>Waits for the boarding to end and puts the car straight onto the drop-off place, which ends the mission.</summary>
    public void PlaceCarAtDropOff(GameManager game)
    {
        SceneObject dropOff = game.CurrentMission!.FinalDestination!;
        Assert.True(Headless.RunUntil(() => game.ActiveTarget == dropOff, seconds: 3));
        PlaceCarOn(dropOff);
        Assert.True(Headless.RunUntil(() => game.isMissionEnd, seconds: 1));
    }

    /// <summary>Puts the car in <paramref name="place"/>'s volume, where the physics world finds it on its next step.</summary>
    public void PlaceCarOn(SceneObject place) =>
        GameManager.Instance!.player!.Transform.Position = place.Transform.Position - new Vector3(0f, 1f, 0f);

    public void Dispose() => Headless.Host.Dispose();

    private static Vector2 CentreOf(SceneObject o) => o.GetComponent<WidgetRect>()!.ScreenRect.Center;

    private void TapTowards(FocusDirection way, bool byPad)
    {
        if (byPad)
        {
            TapPad(way switch
            {
                FocusDirection.Left => GamepadButton.DPadLeft,
                FocusDirection.Right => GamepadButton.DPadRight,
                FocusDirection.Up => GamepadButton.DPadUp,
                _ => GamepadButton.DPadDown,
            });
        }
        else
        {
            Tap(way switch
            {
                FocusDirection.Left => Key.Left,
                FocusDirection.Right => Key.Right,
                FocusDirection.Up => Key.Up,
                _ => Key.Down,
            });
        }
    }

}
