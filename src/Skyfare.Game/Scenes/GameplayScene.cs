using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Cars;
using Skyfare.Game.City;
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenery;
using Skyfare.Game.Traffic;
using Skyfare.Game.UI;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;
using Skyfare.Vehicle.Display;
using Skyfare.Vehicle.Driving;
using Skyfare.Vehicle.Sound;

namespace Skyfare.Game.Scenes;

/// <summary>The gameplay scene: the city template, the three cars, the chase camera, the driving panel, missions and coins.</summary>
public sealed class GameplayScene(GameAssets assets) : ISceneBuilder
{
    public const string SceneName = "Gameplay";
    /// <summary>The seed of the city every gameplay scene is built on.</summary>
    public const int CitySeed = 7;

    /// <summary>The flight scrollbar's own axis: +1 in flying mode, −1 driving; the flight axes are not touched.</summary>
    public const string FlightScrollbarAxis = "Scrollbar";

    /// <summary>The offer draws one of three missions.</summary>
    private const int MissionCount = 3;

    /// <summary>How high a mission place's trigger volume stands over the ground.</summary>
    private const float PlaceHeight = 1.5f;

    private static readonly string[] Passengers = ["Maya", "Theo", "Ines", "Oskar", "Lena"];

    public string Name => SceneName;

    public IEnumerable<float> Build(GameHost host)
    {
        SceneGraph graph = host.Graph;

        // The loading screen draws at the menus' rate while the city's content is made; the game manager sets the driving rate.
        host.Clock.TargetFrameRate = 60;

        // Started straight into play (development), the UI is new here and shows the driving panel at once.
        bool fresh = UIManager.Instance is not { IsAlive: true };
        Task sceneryTextures = assets.SceneryTexturesMade;
        Task cityMap = assets.CityMapMade;
        Task trafficModels = assets.TrafficModelsMade;
        foreach (float step in BuildWait.For(0f, 0.08f, assets.ThemeMade, assets.SoundsMade))
        {
            yield return step;
        }

        MenuUiParts ui = MenuUiBuilder.LiveOrBuild(graph, assets.Theme, assets.Sounds);
        if (fresh)
        {
            ui.GetComponent<UIManager>()!.CloseAllPanels(Panels.Gameplay);
        }

        BoardingFade(ui.GetComponent<UIManager>()!);

        yield return 0.1f;

        // The city's roots start switched off: the start-up copies the environment and switches the rest on.
        CityLayout layout = CityGenerator.Generate(CitySeed);
        foreach (float step in BuildWait.For(0.1f, 0.1f, sceneryTextures, cityMap, trafficModels))
        {
            yield return step;
        }

        var scenery = new CityScenery(graph, layout, assets.CityMaterials) { RootsStartInactive = true };
        foreach (float step in scenery.Build())
        {
            yield return 0.1f + (0.5f * step);
        }

        CityObjects city = scenery.Objects!;
        DynamicSky sky = CityAtmosphere.Create(graph, assets.SceneryTextures.Clouds).AddComponent<DynamicSky>();
        GameManager game = graph.Create("Game Manager").AddComponent<GameManager>();
        game.Owner.AddComponent<RoadSafetyNet>().Layout = layout;
        game.Environment = city.Environment;
        city.Environment.AddComponent<EnvironmentRefrences>().terrain = city.Environment;
        SceneObject graphics = graph.Create("Graphics Settings");
        graphics.SetActive(false);
        game.adjustSettings = graphics.AddComponent<GraphicsQualityAdjuster>();
        game.Roads = city.Roads;
        game.Water = city.Water;
        game.AllCoins = city.AllCoins;
        game.GroundCarSpawnPosition.AddRange(city.GroundSpawns);
        game.FlyingCarSpawnPosition.AddRange(city.FlyingSpawns);
        TaxiRank? rank = TaxiRank.Of(layout, MissionCount);
        SpawnPoint spawn = rank?.Start ?? layout.DrivingSpawns[0];
        foreach (CarKind kind in CarModels.Kinds)
        {
            game.PlayersProperties.Add(Car(graph, kind, spawn));
        }

        Traffic(game, layout, spawn);
        yield return 0.7f;

        SceneObject camera = graph.Create("Chase Camera", spawn.Position + new Vector3(0f, 2f, -6f));
        SceneCamera view = camera.AddComponent<SceneCamera>();
        view.FieldOfView = 60f;
        view.FarClip = CityAtmosphere.ViewDistance;
        camera.AddComponent<GameChaseCamera>();
        sky.player = camera.Transform;
        DrivingPanel(graph, game, assets.Theme);
        RespawnFade(graph, game);
        Missions(graph, game, rank?.Fares ?? []);
        AdManagers.Build(graph);
        // The HUD is the UI manager's, built with the first scene that needed it: its minimap takes this scene's city.
        if (ui.Owner.GetComponentInChildren<Minimap>(includeInactive: true) is { } minimap)
        {
            minimap.City = assets.CityMap;
        }

        yield return 1f;
    }

    private static AllPlayerProperties Car(SceneGraph graph, CarKind kind, SpawnPoint spawn)
    {
        GameCarController car = CarBuilder.Create<GameCarController>(graph, kind.ToString(), spawn.Position, spawn.Rotation, CarModels.Layout(kind));
        SceneObject obj = car.Owner;
        CarModel model = CarModels.Dress(obj, kind);
        WheelTuck.AddTo(model);
        var record = new AllPlayerProperties
        {
            Name = kind.ToString(),
            PlayerObject = obj,
            FrontLeftWheel = model.FrontLeftWheel,
            FrontRightWheel = model.FrontRightWheel,
            BackLeftWheel = model.RearLeftWheel,
            BackRightWheel = model.RearRightWheel,
            DirectionalObject = model.Marker,
        };
        record.AllWings.AddRange(model.WingSets);
        record.FlyingNitro.AddRange(model.NitroFlames);
        for (int i = 0; i < car.WheelCount; i++)
        {
            car.GetWheel(i).LayerMask &= ~(1 << TrafficManager.BodyLayer);
            record.wheelsCollider.Add(car.GetWheel(i));
        }

        CarSounds.AddTo(car);
        obj.AddComponent<CollisionDetection>();
        AirCarAudio audio = obj.AddComponent<AirCarAudio>();
        audio.m_EngineSound = CarSoundClips.Engine;
        AirCarController plane = obj.AddComponent<AirCarController>();
        plane.Enabled = false;

        // The flight publishes only its yaw; the keys and sticks feed its throttle.
        plane.axesToUse = AxisOption.OnlyHorizontal;

        // Whatever is held, the car banks and pitches no steeper than a sane limit and levels out once let go.
        plane.m_BankLimit = 30f;
        // Up from a plaza it clears the roofs of the next block, and with the gas let go it comes down onto the marker
        // beyond them rather than flying on past it; on the gas the dive stays shallow.
        plane.m_PitchLimit = 30f;
        plane.m_ClimbPitchLimit = CarModels.ClimbPitchLimit(kind);
        plane.m_GlidePitchLimit = 45f;
        plane.m_RollDamping = 6f;
        plane.m_TurnDamping = 2f;
        // A wall brushed low among the towers throws the car about: a little past its steepest climb it is turned back
        // firmly, and a knock never carries it past 58°.
        plane.m_FirmTilt = plane.m_ClimbPitchLimit + 5f;
        plane.m_MaxTilt = 58f;
        AirCarUserControl4Axis flightInput = obj.AddComponent<AirCarUserControl4Axis>();
        flightInput.Enabled = false;

        // A full climb or dive asks for a moderate pitch, well short of a stall or a loop.
        flightInput.maxPitchAngle = CarModels.FullPitchDemand(kind);
        audio.Enabled = false;

        // After the flight components, so a landing's levelling and fall cap follow the flight model's step. A steep
        // dive ends in F with a fast run over the ground: the air takes most of it before the wheels touch. F in a
        // steep climb carries the car up a while before it falls: the landing waits for it longer.
        LandingAssist landing = obj.AddComponent<LandingAssist>();
        landing.AirBraking = 1.8f;
        landing.MaxSeconds = 15f;
        obj.SetActive(false);
        return record;
    }

    /// <summary>The city's traffic; its cars are put down at the gameplay start, as many as the options ask for.</summary>
    private void Traffic(GameManager game, CityLayout layout, SpawnPoint start)
    {
        TrafficManager traffic = game.Owner.AddComponent<TrafficManager>();
        traffic.Layout = layout;
        traffic.Models = assets.TrafficModels;
        traffic.PlayerStart = start.Position;
        traffic.Seed = layout.Seed;
    }

    /// <summary>The on-screen driving controls, the dashboard and the flying and nitro buttons, switched on by the start-up.</summary>
    private static void DrivingPanel(SceneGraph graph, GameManager game, UiTheme theme)
    {
        SceneObject canvas = graph.Create("Driving Canvas");
        canvas.AddComponent<Canvas>();
        game.PlayingButton = canvas.AddComponent<WidgetGroup>();
        game.DrivingCanvas = canvas;
        canvas.AddComponent<HighContrastText>();
        GameDashboard dashboard = DashboardLayout.Create<GameDashboard>(canvas);
        dashboard.HeightLabel = DashboardLayout.AddLabel(dashboard.Owner, "Height Label", new Vector2(-(DashboardLayout.Width - 110f) * 0.5f, 24f), 22f, 110f);
        GameDrivingButtons buttons = DrivingButtonsLayout.Create<GameDrivingButtons>(canvas, DrivingButtonArt(theme));

        // One set of on-screen buttons serves both modes: in the air the pedals climb and dive and the steering turns.
        buttons.GasButton!.Owner.Name = "Gas";
        FlightKeys keys = canvas.AddComponent<FlightKeys>();
        keys.GasHandler = FlightButton(game, buttons.GasButton, "Flight Gas", static h => h.SetDownState(), static h => h.SetAxisNeutralState());
        keys.DiveHandler = FlightButton(game, buttons.BrakeButton!, "Flight Dive", static h => h.SetUpState(), static h => h.SetForwardNeutral());
        keys.LeftHandler = FlightButton(game, buttons.LeftButton!, "Flight Turn", static h => h.SetAxisNegativeState(), static h => h.SetLeftdNeutral());
        keys.RightHandler = FlightButton(game, buttons.RightButton!, "Flight Turn", static h => h.SetAxisPositiveState(), static h => h.SetRightNeutral());
        keys.HandBrakeHandler = FlightButton(game, buttons.HandbrakeButton!, "Flight Hand Brake", static h => h.HandBreakDown(), static h => h.HandBreakUp());

        // The flying and nitro buttons sit with the driving buttons, so they step aside for keys together; above the
        // inner pedal and steering buttons, so the corners hold them on a short canvas.
        SceneObject holder = buttons.Owner;
        var widgets = new WidgetFactory(graph, theme);
        Vector2 size = new(190f, 70f);
        game.StartFlyingButton = widgets.PlainButton(holder, "Start Flying", "FLY", new Vector2(1f, 0f), new Vector2(-280f, 250f), size, null, "wings", out Button fly);
        fly.Clicked += game.StartFlylingEngine;
        game.StopFlyingButton = widgets.PlainButton(holder, "Stop Flying", "LAND", new Vector2(1f, 0f), new Vector2(-280f, 250f), size, theme.SecondaryColour, "car", out Button land);
        land.Clicked += game.StopFlyingEngine;
        game.NosButton = widgets.PlainButton(holder, "Nitro", "NITRO", Vector2.Zero, new Vector2(280f, 250f), size, theme.DangerColour, "nitro", out Button nitro);
        nitro.PointerDown += _ => game.NosButtonDownFn();
        nitro.PointerUp += _ => game.NosButtonUpFn();
        keys.NitroHandler = FlightButton(game, nitro, "Flight Nitro", static h => h.NOSDown(), static h => h.NOSUp());
        canvas.SetActive(false);

        // On an object of its own rather than the canvas, which starts off: start- and stop-flying find it live at once.
        graph.Create("Flight Scrollbar").AddComponent<InputAxisScrollbar>().axis = FlightScrollbarAxis;
    }

    /// <summary>Round buttons like the rest of the HUD: a pedal for gas, the brake signs for the brakes, arrows to steer.</summary>
    private static DrivingButtonArt DrivingButtonArt(UiTheme theme)
    {
        Vector4 Face(Vector4 colour) => colour with { W = 0.9f };
        return new DrivingButtonArt
        {
            Face = theme.RoundButton,
            Gas = new DrivingButtonLook(theme.Icon("gas"), Face(theme.GoColour)),
            Brake = new DrivingButtonLook(theme.Icon("brake"), Face(theme.DangerColour)),
            SteerLeft = new DrivingButtonLook(theme.Icon("arrow-left"), Face(theme.SecondaryColour)),
            SteerRight = new DrivingButtonLook(theme.Icon("arrow-right"), Face(theme.SecondaryColour)),
            Handbrake = new DrivingButtonLook(theme.Icon("handbrake"), Face(theme.SecondaryColour)),
        };
    }

    private static ButtonHandler FlightButton(GameManager game, Button button, string axis, Action<ButtonHandler> press, Action<ButtonHandler> release)
    {
        ButtonHandler handler = button.Owner.AddComponent<ButtonHandler>();
        handler.Name = axis;
        button.PointerDown += _ => press(handler);
        button.PointerUp += _ => release(handler);
        game.buttonHandlers.Add(handler);
        return handler;
    }

    /// <summary>The missions over the plazas of the rank's fares, each with a pick-up, a drop-off and five passenger variants.</summary>
    private static void Missions(SceneGraph graph, GameManager game, IReadOnlyList<(MissionPlace PickUp, MissionPlace DropOff, float Seconds)> fares)
    {
        for (int m = 0; m < fares.Count; m++)
        {
            (MissionPlace pickPlace, MissionPlace dropPlace, float seconds) = fares[m];
            (string pickName, Vector3 pick) = (pickPlace.Name, pickPlace.Position);
            (string dropName, Vector3 drop) = (dropPlace.Name, dropPlace.Position);
            SceneObject parent = graph.Create($"Mission {m + 1}");
            var mission = new MissionsHandler
            {
                MissionNo = parent.Name,
                MissionParent = parent,
                StartingDestination = Place(graph, parent, "Pick Up", pick, "Front Collider"),
                FinalDestination = Place(graph, parent, "Drop Off", drop, "End Collider"),
                PassengerParticle = GameplayModels.CreateMissionMarker(parent, "Passenger Beacon", pick, GameplayModels.PickUpColour),
                Time = seconds,
            };
            Transform boarding = graph.Create("Boarding Point", pick, parent).Transform;
            for (int v = 0; v < Passengers.Length; v++)
            {
                mission.Passenger.Add(Passenger(graph, parent, $"Passenger {Passengers[v]}", pickPlace.PassengerPosition, boarding));
                mission.PassengerName.Add(Passengers[v]);
                mission.StartLocationName.Add(pickName);
                mission.DropLocationName.Add(dropName);
            }

            parent.SetActive(false);
            game.AllMissions.Add(mission);
        }

        // A root template: its pose is the local pose each copy keeps under a mission place.
        const float indicatorHeight = 5f;
        SceneObject indicator = graph.Create("Location Indicator", new Vector3(0f, indicatorHeight, 0f));
        GameplayModels.DressLocationIndicator(indicator, indicatorHeight + PlaceHeight);
        indicator.SetActive(false);
        game.LocationIndicator = indicator;
    }

    /// <summary>The fade panel lives with the UI across loads; it gets its boarding animation once.</summary>
    private static void BoardingFade(UIManager ui)
    {
        if (ui.FadePanel is not { } panel || panel.GetComponent<AnimationPlayer>() is not null)
        {
            return;
        }

        panel.AddComponent<AnimationPlayer>().AddState(new AnimationState("Fade", 1f).AddEvent(1f, nameof(animEvent.FadePanelEndAnimEvent)));
        panel.AddComponent<animEvent>();
    }

    /// <summary>A short black-out over the screen when the car is put back on a spawn point.</summary>
    private static void RespawnFade(SceneGraph graph, GameManager game)
    {
        SceneObject canvas = graph.Create("Respawn Fade Panel");
        canvas.AddComponent<Canvas>();
        SceneObject cover = graph.Create("Cover", canvas);
        cover.AddComponent<WidgetRect>().Stretch();
        Image image = cover.AddComponent<Image>();
        image.Color = new Vector4(0f, 0f, 0f, 1f);
        image.ReceivesPointer = false;
        cover.SetActive(false);
        AnimationPlayer player = canvas.AddComponent<AnimationPlayer>();
        player.AddState(new AnimationState("Idle", 0f).AddTrack("Cover", AnimatedProperty.Active, Keyframe.At(0f, false)));
        player.AddState(new AnimationState("Respawn Fade", 0.4f).AddTrack("Cover", AnimatedProperty.Active, Keyframe.At(0f, true), Keyframe.At(0.4f, false)));
        game.RespawnFadePanel = player;
    }

    /// <summary>A standing figure whose body bobs while the "Walk" parameter is set, walking to <paramref name="boarding"/> when asked.</summary>
    private static SceneObject Passenger(SceneGraph graph, SceneObject parent, string name, Vector3 position, Transform boarding)
    {
        SceneObject figure = graph.Create(name, position, parent);
        SceneParts.Renderer(graph, figure, "Body", Mesh.CreateCylinder(0.3f, 1.7f, 12, Colour.FromRgb(0x3C5A99)), new Vector3(0f, 0.85f, 0f));
        AnimationPlayer animation = figure.AddComponent<AnimationPlayer>();
        animation.AddState(new AnimationState("Idle", 1f, loop: true).AddTrack("Body", AnimatedProperty.LocalPosition, Keyframe.At(0f, new Vector3(0f, 0.85f, 0f))));
        animation.AddState(new AnimationState("Walk", 0.5f, loop: true)
            .AddTrack("Body", AnimatedProperty.LocalPosition, Keyframe.At(0f, new Vector3(0f, 0.85f, 0f)), Keyframe.At(0.25f, new Vector3(0f, 0.95f, 0f)), Keyframe.At(0.5f, new Vector3(0f, 0.85f, 0f)))
            .AddTrack("Body", AnimatedProperty.LocalRotation, Keyframe.At(0f, new Vector3(0f, 0f, -4f)), Keyframe.At(0.25f, new Vector3(0f, 0f, 4f)), Keyframe.At(0.5f, new Vector3(0f, 0f, -4f))));
        animation.AddTransition("Idle", "Walk", true, "Walk").AddTransition("Walk", "Walk", false, "Idle");
        figure.AddComponent<PassengerAI>().TargetPos = boarding;
        return figure;
    }

    private static SceneObject Place(SceneGraph graph, SceneObject parent, string name, Vector3 position, string tag)
    {
        SceneObject obj = graph.Create(name, parent);
        obj.Transform.Position = position + new Vector3(0f, PlaceHeight, 0f);
        obj.Tag = tag;
        BoxCollider trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(8f, 3f, 8f);
        trigger.IsTrigger = true;
        return obj;
    }

}
