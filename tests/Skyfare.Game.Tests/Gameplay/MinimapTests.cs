using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public class MinimapTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Minimap Map => Minimap.Instance!;

    [Fact]
    public void TheCarStartsOnAStreetFacingIntoTheCityWithThePickUpAheadOnTheMap()
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run);
        GameManager game = GameManager.Instance!;

        Vector2 inward = Vector2.Normalize(player.Map.Layout.Streets.Centre - StreetMap.Flat(player.Position));
        Assert.True(player.Map.Layout.IsOnRoad(player.Position.X, player.Position.Z));
        Assert.True(Vector2.Dot(StreetMap.Flat(player.Heading), inward) > 0.7f, $"heading {player.Heading}, centre lies {inward}");
        Assert.All(game.AllMissions, m => Assert.True(player.DistanceTo(m.StartingDestination!.Transform.Position) < Minimap.MetresAcross * 0.5f - 10f));

        // The nearest pick-up lies ahead, through the windscreen.
        Vector3 nearest = game.AllMissions.Select(m => m.StartingDestination!.Transform.Position).MinBy(player.DistanceTo);
        Assert.InRange(player.AngleTo(nearest), -60f, 60f);
        Assert.True(Map.Face!.ActiveSelf);
    }

    [Fact]
    public void TheMapTurnsWithTheCarSoItsHeadingPointsUp()
    {
        using var run = new GameplayRun();
        var player = new ScriptedPlayer(run);
        run.TakeOffer();
        Transform target = player.ArrowTarget!;

        // Gas and full left lock: a quarter turn or more of headings, each checked against the picture and the marker.
        player.Hold(Key.W);
        player.Hold(Key.A);
        float turned = 0f;
        Vector3 last = player.Heading;
        for (int i = 0; i < 40; i++)
        {
            player.Play(0.25);
            turned += float.Abs(float.Atan2(Vector3.Cross(last, player.Heading).Y, Vector3.Dot(last, player.Heading)));
            last = player.Heading;

            // The picture's centre lies under the car and its top straight ahead of it.
            Assert.True(player.DistanceTo(Ground(new Vector2(0.5f, 0.5f))) < 1f);
            Vector3 above = Ground(new Vector2(0.5f, 0.1f)) - player.Position;
            Assert.True(Vector2.Dot(Vector2.Normalize(StreetMap.Flat(above)), StreetMap.Flat(player.Heading)) > 0.999f, $"the top of the map lies {above} from a car heading {player.Heading}");

            // The marker stands where the pick-up lies from the car: its bearing and its distance to scale.
            Vector2 marker = Map.Marker!.AnchoredPosition;
            Assert.True(Map.Marker.Owner.ActiveSelf);
            Assert.Equal(player.AngleTo(target.Position), float.Atan2(marker.X, marker.Y) * (180f / float.Pi), 1f);
            Assert.Equal(player.DistanceTo(target.Position) * Map.Radius / (Minimap.MetresAcross * 0.5f), marker.Length(), 0.5f);
        }

        Assert.True(turned > float.Pi * 0.5f, $"turned {turned} radians");
    }

    [Fact]
    public void AtThePickUpTheMarkerMovesToTheDropOffAndPointsFromTheRimWhenOffTheMap()
    {
        // The host's seed 0 draws the fare from Station Square, ahead of the start, to Museum Court 260 m away.
        using var run = new GameplayRun();
        run.Headless.Host.Random.Reseed(0);
        var player = new ScriptedPlayer(run) { Trace = output.WriteLine };
        GameManager game = run.TakeOffer();
        Transform pickUp = player.ArrowTarget!;
        Image marker = Map.Marker!.GetComponent<Image>()!;
        Assert.Equal(GameplayModels.PickUpColour.ToVector4(), marker.Color);

        Assert.True(player.Drive(player.Map.Route(player.Position, player.Heading, player.Map.PlaceAt(pickUp.Position)), () => game.ActiveTarget != game.CurrentMission!.StartingDestination, 150));

        // Boarded: the drop-off lies past the map's edge, so the rim pointer shows its way in the drop-off's colour.
        player.Play(0.1);
        Transform dropOff = game.CurrentMission!.FinalDestination!.Transform;
        Assert.True(player.DistanceTo(dropOff.Position) > Minimap.MetresAcross * 0.5f);
        Assert.False(Map.Marker.Owner.ActiveSelf);
        WidgetRect pointer = Map.RimPointer!;
        Assert.True(pointer.Owner.ActiveSelf);
        Assert.Equal(GameplayModels.DropOffColour.ToVector4(), pointer.GetComponent<Image>()!.Color);
        float bearing = player.AngleTo(dropOff.Position);
        Assert.Equal(bearing, float.Atan2(pointer.AnchoredPosition.X, pointer.AnchoredPosition.Y) * (180f / float.Pi), 1f);
        Assert.Equal(Map.Radius - (pointer.SizeDelta.Y * 0.5f), pointer.AnchoredPosition.Length(), 0.1f);

        // Turned so that its point faces out along the same bearing: straight ahead is unturned, the right clockwise.
        Vector3 tip = Vector3.Transform(Axis.Up, pointer.Transform.LocalRotation);
        Assert.Equal(bearing, float.Atan2(tip.X, tip.Y) * (180f / float.Pi), 1f);
    }

    public static TheoryData<int, int, bool> Screens => new()
    {
        { 800, 600, false }, { 800, 600, true }, { 1280, 720, false }, { 1280, 720, true },
        { 1920, 1080, false }, { 1920, 1080, true }, { 3840, 2160, false }, { 3840, 2160, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheMapStaysClearOfEveryOtherWidgetOfTheDrivingHud(int width, int height, bool leftHand)
    {
        using var run = new GameplayRun();
        run.Input.SetScreenSize(width, height);
        run.TakeOffer();
        UIManager ui = UIManager.Instance!;

        // The hand is chosen as a player does, in the settings reached from the pause panel.
        run.Click(ui.GameplayPauseButton);
        run.Click(ui.AllUIPanels.First(r => r.currentPanel == Panels.Pause).PanelObject!.FindDescendant("MainMenuSettingsButton"));
        run.Click(leftHand ? ui.SettingsLeftHandButton : ui.SettingsRightHandButton);
        run.Click(ui.SettingsBackButton);
        run.Click(ui.PauseResumeButton);
        Assert.Equal(leftHand, ui.IsLeftHand);
        run.Headless.RunFrames(2);

        Rect map = Map.Frame!.ScreenRect;
        Assert.True(map.X >= 0f && map.Y >= 0f && map.XMax <= width && map.YMax <= height, $"the map at {map} leaves the {width}x{height} screen");
        foreach (Widget widget in run.Headless.Host.UI.DrawList)
        {
            Rect other = widget.ScreenRect;
            bool background = other.Width * other.Height > width * height * 0.5f;
            if (!widget.IsAlive || background || IsUnder(widget.Owner, Map.Owner))
            {
                continue;
            }

            bool apart = other.XMax <= map.X || other.X >= map.XMax || other.YMax <= map.Y || other.Y >= map.YMax;
            Assert.True(apart, $"{widget.Owner.Name} at {other} overlaps the map at {map} ({width}x{height}, {(leftHand ? "left" : "right")} hand)");
        }
    }

    [Fact]
    public void TheMinimapOptionHidesTheMapAndIsKeptInTheOptionsFile()
    {
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        using (var run = new GameplayRun(paths: paths))
        {
            Assert.True(Map.Face!.ActiveSelf);

            // Escape pauses, O opens the options; on the Game page the minimap's row steps from On to Off.
            run.Tap(Key.Escape);
            run.Tap(Key.O);
            OptionsPanel panel = UIManager.Instance!.OptionsPanel!;
            run.Click(panel.Owner.FindDescendant("Options Tab Game"));
            run.Click(panel.Owner.FindDescendant("Options Minimap Next"));
            run.Tap(Key.Escape);
            run.Tap(Key.Escape);
            Assert.False(panel.IsOpen);
            Assert.True(UIManager.Instance.IsShowing(Panels.Gameplay));
            Assert.False(Map.Face.ActiveSelf);
            Assert.Contains("\"game.minimap\": false", File.ReadAllText(paths.OptionsPath));
        }

        using (new GameplayRun(paths: paths))
        {
            Assert.False(Map.Face!.ActiveSelf);
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.Transform.Parent?.Owner)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The ground under a place of the map's round picture: 0,0 its top-left, 1,1 its bottom-right.</summary>
    private static Vector3 Ground(Vector2 place)
    {
        CityMap city = Map.City!;
        Vector2 onPicture = Vector2.Transform(place, Map.Map!.TextureTransform);
        return new Vector3(city.Area.MinX + (onPicture.X * city.Area.Width), 0f, city.Area.MaxZ - (onPicture.Y * city.Area.Depth));
    }
}
