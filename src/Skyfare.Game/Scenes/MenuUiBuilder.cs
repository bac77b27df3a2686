/*
 * Builds the UI that the menu and the drive share, as panels under a single root object.
 * LiveOrBuild returns the parts of a UI manager that is already live, and otherwise runs Build,
 * which makes the root and the manager, then the panels one method at a time, then the arrays and
 * the hand-off component that need the finished panels. NewPanel records panels in a shared list,
 * coin labels gather in another, and Button stores the objects it makes in the UI manager's fields
 * by name. Creation order is also drawing order: the fade comes first and the notice last.
 */
using System.Numerics;
using Skyfare.Game.CrossPromo;
using Skyfare.Game.Options;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Rewards;
using Skyfare.Game.Sound;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>Builds the UI manager with every panel of the game under it: menu panels and in-game panels alike.</summary>
public sealed class MenuUiBuilder(SceneGraph graph, UiTheme theme, SoundBank sounds)
{
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so the top edge
    /// is y = 1. Offsets are added in the same directions, which is why widgets hung from the top
    /// have a negative y and those on the right a negative x.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The HUD's corners, left and right, that the notice line keeps out of: the four round buttons, the coins.</summary>
    private const float HudCornerWidth = 360f;

    /// <summary>The HUD's second row, under the corner buttons: the time left, or the wait for an offer.</summary>
    private const float SecondRowY = -112f;

    private readonly WidgetFactory w = new(graph, theme);
    /// <summary>
    /// Filled by NewPanel in call order and copied to the UI manager's table near the end of Build,
    /// so a panel's place here is its row number there.
    /// </summary>
    private readonly List<UIPanels> rows = new();
    /// <summary>
    /// Labels that show the coin total, gathered from several panels so that the UI manager gets
    /// them as one array.
    /// </summary>
    private readonly List<TextLabel> coinLabels = new();
    /// <summary>
    /// Null until the first lines of Build set them. The panel methods use both without a check, so
    /// they can run only from Build, after those lines.
    /// </summary>
    private SceneObject root = null!;
    private UIManager ui = null!;

    /// <summary>The panel objects by kind, for the scene builders that add their own widgets (daily reward days).</summary>
    public Dictionary<Panels, SceneObject> PanelObjects { get; } = new();

    /// <summary>The daily reward panel's chests and labels, for the reward controller of the menu scene.</summary>
    public DailyRewardWidgets DailyWidgets { get; } = new();

    /// <summary>The live UI manager's parts, or a newly built UI manager's when none lives (the first menu load).</summary>
    public static MenuUiParts LiveOrBuild(SceneGraph graph, UiTheme theme, SoundBank sounds)
    {
        // Build attaches MenuUiParts to the UI manager's own object, which is how a later menu
        // load finds the parts again. The theme and sounds passed in go unused on that path,
        // because the live UI keeps those it was built with.
        if (SingleCopy.LiveOn<UIManager>(graph.Host)?.GetComponent<MenuUiParts>() is { } parts)
        {
            return parts;
        }

        return new MenuUiBuilder(graph, theme, sounds).Build().GetComponent<MenuUiParts>()!;
    }

    /// <summary>
    /// Meant for one call per builder: the row, coin label and daily widget lists only grow, so a
    /// second call would mix the objects of two UIs in them.
    /// </summary>
    public UIManager Build()
    {
        root = graph.Create("UI Manager");
        root.AddComponent<Canvas>().SortOrder = 10;
        ui = root.AddComponent<UIManager>();
        root.AddComponent<PanelKeys>();
        root.AddComponent<ScreenAwakeWhilePlaying>();
        root.AddComponent<FocusPause>();
        root.AddComponent<MuteKey>();
        BuildSounds();

        // Under every panel: the boarding fade blacks out the city, while the driving panel's buttons (pause among them)
        // and the pause panel stay over it and take their clicks.
        ui.FadePanel = w.Fill(root, "Fade Panel");
        // Opaque black that also receives the pointer, so while it shows, clicks do not reach what
        // is drawn beneath it.
        w.Image(ui.FadePanel, null, new Vector4(0f, 0f, 0f, 1f), receivesPointer: true);
        ui.FadePanel.SetActive(false);

        // Table order matters: the menu camera reads rows 1 and 3 (main menu and garage).
        MainMenu();
        // The settings take the second row, between the main menu and the garage. Moving this
        // call, or adding a panel before the garage, shifts the rows that the menu camera counts
        // on.
        Settings();
        Garage();
        DailyReward();
        Pause();
        MissionComplete();
        MissionFailed();
        Gameplay();
        Missions();
        ControlsCard();
        // Made without NewPanel, so it has no row in the table and the loop below does not hide
        // it; the method hides its own panel.
        RatePrompt();
        // Comes after the panels it opens over, since later children of the root are drawn on top.
        // The options buttons built earlier read ui.OptionsPanel only when clicked, so it may
        // still be null while they are made.
        ui.OptionsPanel = OptionsPanel.Build(root, w, OptionsPages.Create(graph.Host, ui));
        // The arrays are copies taken at this point. A panel or coin label added to the lists
        // further down would never reach the UI manager.
        ui.AllUIPanels = rows.ToArray();
        ui.AllTotalCoinsText = coinLabels.ToArray();
        // The panels are built active and switched off together here, so Build ends with no row of
        // the table showing.
        foreach (UIPanels row in rows)
        {
            row.PanelObject!.SetActive(false);
        }

        // Shares the same widget object that DailyReward filled, so the menu scene can wire its
        // chest controller both on the first load and when the UI is reused.
        root.AddComponent<MenuUiParts>().DailyWidgets = DailyWidgets;
        // Last child of the root, and so over the panels, the options and the fade.
        Notice();
        return ui;
    }

    /// <summary>
    /// The line that says what just happened, over every panel and the fades: at the top, between the HUD's corner
    /// buttons and the coins, which leaves it above the pause box and the offer too; it narrows with the window.
    /// </summary>
    private void Notice()
    {
        SceneObject box = w.Rect(root, "Screen Notice", TopCentre, new Vector2(0f, -40f), new Vector2(0f, 50f));
        WidgetRect rect = box.GetComponent<WidgetRect>()!;
        // Replaces the single anchor point given above by the whole top edge, so the width follows
        // the parent.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // With the anchors stretched, the x size is added to the parent's width: -2 × 360 = -720.
        // A canvas 1280 wide leaves a line of 560, clear of 360 on each side.
        rect.SizeDelta = new Vector2(-2f * HudCornerWidth, 50f);
        w.Image(box, theme.Button, new Vector4(0f, 0f, 0f, 0.65f));
        box.AddComponent<HighContrastText>();
        ScreenNotice notice = box.AddComponent<ScreenNotice>();
        notice.Group = box.AddComponent<WidgetGroup>();
        // The notice lies over the HUD and the panels, so it must let clicks through to the
        // buttons beneath.
        notice.Group.BlocksPointer = false;
        // The label starts with no size and is then stretched over a child inset by 8, so the text
        // keeps a margin and follows the box as it narrows.
        notice.Label = w.Label(w.Fill(box, "Screen Notice Room", 8f), "Screen Notice Text", string.Empty, Centre, Vector2.Zero, Vector2.Zero, 28f);
        notice.Label.GetComponent<WidgetRect>()!.Stretch();
        notice.Label.Wrap = false;
        ui.Notice = notice;
        // Switched off by hand, because the notice is no panel row and is built after the loop
        // that hides those.
        box.SetActive(false);
    }

    /// <summary>
    /// Makes a panel that fills the root and registers it twice: as the next row of the table and
    /// under its kind in PanelObjects. Rows count from zero, so the main menu is 0, the settings 1
    /// and the garage 2. A second panel of the same kind would add a row but replace the dictionary
    /// entry.
    /// </summary>
    private SceneObject NewPanel(Panels kind, string name)
    {
        SceneObject panel = w.Fill(root, name);
        rows.Add(new UIPanels { PanelName = name, currentPanel = kind, PanelObject = panel });
        PanelObjects[kind] = panel;
        return panel;
    }

    /// <summary>
    /// The one string serves as the object's name, which the click dispatch goes by, and as the
    /// name of the UIManager field that receives the object. It has to match a public field
    /// exactly: GetField returns null otherwise and the build stops with a null reference. Callers
    /// pass nameof, so a renamed field is caught at compile time.
    /// </summary>
    private SceneObject Button(SceneObject parent, string field, string caption, Vector2 anchor, Vector2 position, Vector2 size, Vector4? colour = null, string? icon = null)
    {
        SceneObject obj = w.DispatchButton(parent, field, caption, anchor, position, size, colour, icon);
        typeof(UIManager).GetField(field)!.SetValue(ui, obj);
        return obj;
    }

    /// <summary>
    /// A square button with an icon and no caption. Without a colour it takes the theme's secondary
    /// one, unlike Button, which passes a missing colour on as null.
    /// </summary>
    private SceneObject Round(SceneObject parent, string field, string icon, Vector2 anchor, Vector2 position, float size = 84f, Vector4? colour = null) =>
        Button(parent, field, string.Empty, anchor, position, new Vector2(size, size), colour ?? theme.SecondaryColour, icon);

    /// <summary>The button breathes while the pointer rests on it and settles back when it leaves.</summary>
    private void Pulse(SceneObject button)
    {
        Transform t = button.Transform;
        Clock clock = graph.Host.Clock;
        ButtonState hover = button.AddComponent<ButtonState>();
        // The scale swings between 0.95 and 1.05, once in about 1.05 seconds (2π / 6). Unscaled
        // time keeps it moving while the game's time is stopped.
        hover.EnterState.Add(() => t.LocalScale = Vector3.One * (1f + (0.05f * float.Sin((float)clock.UnscaledTime * 6f))));
        // The swing can be anywhere in its cycle when the pointer leaves, so the scale is put back
        // to exactly one.
        hover.ExitState.Add(() => t.LocalScale = Vector3.One);
    }

    /// <summary>
    /// Named after the panel, which keeps the counters of different panels apart, and added to the
    /// shared list so that the UI manager can update them together.
    /// </summary>
    private void Coins(SceneObject panel) => coinLabels.Add(w.CoinCounter(panel, panel.Name + " Coins", TopRight, new Vector2(-120f, -44f)));

    private void MainMenu()
    {
        SceneObject p = NewPanel(Panels.MainMenu, "Main Menu");
        w.Label(p, "Title", "SKYFARE", TopCentre, new Vector2(0f, -66f), new Vector2(440f, 84f), 72f);
        w.Label(p, "Subtitle", "Flying Taxi", TopCentre, new Vector2(0f, -128f), new Vector2(600f, 40f), 28f, TextAnchor.MiddleCenter, theme.ButtonColour);
        Coins(p);
        Pulse(Button(p, nameof(UIManager.MainMenuNextButton), "PLAY", BottomCentre, new Vector2(0f, 150f), new Vector2(300f, 90f), icon: "play"));
        // Centres of the six bottom buttons, 120 apart and symmetric about the middle. At the
        // default size of 84 that leaves gaps of 36.
        float[] xs = [-300f, -180f, -60f, 60f, 180f, 300f];
        Round(p, nameof(UIManager.MainMenuSettingsButton), "gear", BottomCentre, new Vector2(xs[0], 50f));
        Round(p, nameof(UIManager.MainMenuRateUsButton), "star", BottomCentre, new Vector2(xs[1], 50f));
        Round(p, nameof(UIManager.MainMenuMoreGamesButton), "more", BottomCentre, new Vector2(xs[2], 50f));
        Round(p, nameof(UIManager.MainMenuShareButton), "share", BottomCentre, new Vector2(xs[3], 50f));
        SceneObject chest = Round(p, nameof(UIManager.MainMenuDailyRewardButton), "chest", BottomCentre, new Vector2(xs[4], 50f), colour: theme.ButtonColour);
        // Runs in addition to the button's normal dispatch. The controller is looked up at the
        // click and not captured, because this UI is reused across menu loads while each load
        // makes its controller anew; with no controller there, the click does nothing here.
        chest.GetComponent<Button>()!.Clicked += () => Daily_Reward_Manager.Instance?.OpenDailyReward();
        Round(p, nameof(UIManager.MainMenuFreeCoinsButton), "coin", BottomCentre, new Vector2(xs[5], 50f), colour: theme.ButtonColour);
        Round(p, nameof(UIManager.MainMenuExitButton), "exit", TopLeft, new Vector2(60f, -50f), 70f, theme.DangerColour);
        Banner(p, 1, Left, new Vector2(150f, 40f));
        Banner(p, 2, Right, new Vector2(-150f, 40f));
    }

    /// <summary>A cross-promotion banner slot: clear until its banner has loaded, then a button to its store page.</summary>
    private void Banner(SceneObject panel, int id, Vector2 anchor, Vector2 position, bool backscreen = false, float width = 240f)
    {
        // The height is half the width, so a default slot is 240 by 120 and a back-screen one 200
        // by 100.
        SceneObject obj = w.Rect(panel, backscreen ? $"Back-screen Banner {id}" : $"Banner {id}", anchor, position, new Vector2(width, width / 2f));
        // Alpha 0 keeps the slot unseen, yet the image is still needed: it is what receives the
        // pointer for the button.
        w.Image(obj, null, new Vector4(1f, 1f, 1f, 0f), receivesPointer: true);
        Button button = obj.AddComponent<Button>();
        IAS_Handler handler = obj.AddComponent<IAS_Handler>();
        // The number picks the slot's banner within its set. Ids 1 and 2 occur in both sets, and
        // the back-screen flag tells them apart.
        handler.bannerID = id;
        handler.backscreen_ad = backscreen;
        button.Clicked += handler.FncBtnPress;
    }

    private void Settings()
    {
        SceneObject p = NewPanel(Panels.Settings, "Settings");
        SceneObject box = w.Dialog(p, "Settings Box", new Vector2(620f, 460f));
        w.Label(box, "Settings Title", "SETTINGS", TopCentre, new Vector2(0f, -45f), new Vector2(500f, 60f), 44f);
        w.Label(box, "Music Caption", "Music", TopLeft, new Vector2(120f, -130f), new Vector2(180f, 40f), 28f, TextAnchor.MiddleLeft);
        ui.MusicSlider = w.Slider(box, "Music Slider", TopLeft, new Vector2(390f, -130f), new Vector2(300f, 22f));
        w.Label(box, "Sound Caption", "Sound", TopLeft, new Vector2(120f, -200f), new Vector2(180f, 40f), 28f, TextAnchor.MiddleLeft);
        ui.SoundSlider = w.Slider(box, "Sound Slider", TopLeft, new Vector2(390f, -200f), new Vector2(300f, 22f));
        // Goes through the live instance at the time of the change, and does nothing if there is
        // none.
        ui.MusicSlider.ValueChanged += _ => UIManager.Instance?.MusicSliderFn();
        ui.SoundSlider.ValueChanged += _ => UIManager.Instance?.SoundSliderFn();
        w.Label(box, "Hand Caption", "Controls", TopCentre, new Vector2(0f, -265f), new Vector2(400f, 40f), 26f);
        // The hand buttons are their own pictures: the UI manager swaps selected and unselected sprites on them.
        SceneObject left = Button(box, nameof(UIManager.SettingsLeftHandButton), string.Empty, TopCentre, new Vector2(-80f, -335f), new Vector2(90f, 90f), Vector4.One);
        SceneObject right = Button(box, nameof(UIManager.SettingsRightHandButton), string.Empty, TopCentre, new Vector2(80f, -335f), new Vector2(90f, 90f), Vector4.One);
        // Both buttons are made with a white tint, so the sprites swapped onto these images show
        // in their own colours.
        ui.LeftHandButtonImage = left.GetComponent<Image>();
        ui.RightHandButtonImage = right.GetComponent<Image>();
        ui.LeftHandSelectedSprite = theme.Icon("hand-left-selected");
        ui.LeftHandUnselectedSprite = theme.Icon("hand-left");
        ui.RightHandSelectedSprite = theme.Icon("hand-right-selected");
        ui.RightHandUnselectedSprite = theme.Icon("hand-right");
        // A plain button takes no part in the dispatch by name and fills no UIManager field, so
        // its click is wired here directly.
        w.PlainButton(box, "Share Link Button", string.Empty, TopRight, new Vector2(-45f, -45f), new Vector2(64f, 64f), theme.SecondaryColour, "share", out Button share);
        share.Clicked += () => UIManager.Instance?.ShareSomething();
        Button(box, nameof(UIManager.SettingsBackButton), "BACK", BottomCentre, new Vector2(0f, 50f), new Vector2(220f, 64f), theme.SecondaryColour, "back");
        OptionsButton(box, TopLeft, new Vector2(115f, -45f), new Vector2(170f, 56f));

        // The back-screen set: three more of the maker's apps in a row under the box, on the way back to the menu.
        for (int id = 1; id <= 3; id++)
        {
            // Ids 1, 2 and 3 land at x = -250, 0 and 250. At a width of 200 that leaves gaps of 50
            // between them.
            Banner(p, id, BottomCentre, new Vector2((id - 2) * 250f, 62f), backscreen: true, width: 200f);
        }
    }

    private void Garage()
    {
        SceneObject p = NewPanel(Panels.Garage, "Garage");
        w.Label(p, "Garage Title", "GARAGE", TopCentre, new Vector2(0f, -50f), new Vector2(300f, 70f), 52f);
        Coins(p);
        Round(p, nameof(UIManager.GarageBackButton), "back", TopLeft, new Vector2(60f, -50f), 70f);
        Round(p, nameof(UIManager.GarageFreeCoinsButton), "coin", TopRight, new Vector2(-270f, -44f), 60f, theme.ButtonColour);
        Round(p, nameof(UIManager.GarageLeftCarButton), "arrow-left", Left, new Vector2(80f, 40f), 96f);
        Round(p, nameof(UIManager.GarageRightCarButton), "arrow-right", Right, new Vector2(-80f, 40f), 96f);

        SceneObject specs = w.Panel(p, "Specifications", BottomLeft, new Vector2(170f, 150f), new Vector2(280f, 230f));
        // The field names and captions of these bars do not match word for word: AcclFillImage is
        // the bar captioned "Speed", BrakeFillImage the one captioned "Acceleration". Check the
        // caption before changing what feeds a bar.
        ui.AcclFillImage = w.Bar(specs, "Speed Bar", "Speed", TopCentre, new Vector2(0f, -60f), new Vector2(230f, 18f), new Vector4(0.35f, 0.85f, 0.45f, 1f));
        ui.BrakeFillImage = w.Bar(specs, "Brake Bar", "Acceleration", TopCentre, new Vector2(0f, -125f), new Vector2(230f, 18f), new Vector4(0.95f, 0.6f, 0.2f, 1f));
        ui.ControlFillImage = w.Bar(specs, "Control Bar", "Control", TopCentre, new Vector2(0f, -190f), new Vector2(230f, 18f), new Vector4(0.3f, 0.6f, 0.95f, 1f));

        SceneObject wings = w.Panel(p, "Wing Picker", BottomCentre, new Vector2(0f, 60f), new Vector2(360f, 80f));
        Round(wings, nameof(UIManager.GarageLeftWingButton), "arrow-left", Left, new Vector2(40f, 0f), 60f);
        Round(wings, nameof(UIManager.GarageRightWingButton), "arrow-right", Right, new Vector2(-40f, 0f), 60f);
        ui.WingsText = w.Label(wings, "Wings Text", "1 / 10", Centre, new Vector2(0f, -12f), new Vector2(200f, 36f), 26f);
        w.Label(wings, "Wings Caption", "WINGS", Centre, new Vector2(0f, 18f), new Vector2(200f, 30f), 20f, TextAnchor.MiddleCenter, theme.ButtonColour);

        Pulse(Button(p, nameof(UIManager.GaragePlayButton), "DRIVE", BottomRight, new Vector2(-170f, 70f), new Vector2(260f, 84f), icon: "play"));
        // The price, the coin and the unlock button are children of this tag, so switching the tag
        // off hides all three at once.
        ui.CarPriceBg = w.Panel(p, "Price Tag", BottomRight, new Vector2(-170f, 200f), new Vector2(300f, 150f));
        ui.CarPriceText = w.Label(ui.CarPriceBg, "Price Text", "0", TopCentre, new Vector2(20f, -35f), new Vector2(200f, 44f), 34f, TextAnchor.MiddleCenter, theme.ButtonColour);
        Image(ui.CarPriceBg, "Price Coin", "coin", TopLeft, new Vector2(60f, -35f), 40f);
        Button(ui.CarPriceBg, nameof(UIManager.GaragePriceButton), "UNLOCK", BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 56f), icon: "lock");
        
        // Over the wing picker's row, so the bottom row holds a canvas as narrow as the smallest the panels are made for.
        Button(p, nameof(UIManager.GaragePurchaseButton), "BUY", BottomRight, new Vector2(-400f, 150f), new Vector2(160f, 64f), icon: "coin");
        SceneObject ad = Button(p, nameof(UIManager.GaragePurchaseWithAdButton), "WATCH", BottomRight, new Vector2(-400f, 240f), new Vector2(160f, 64f), theme.SecondaryColour, "video");
        // A child of the watch button, so it shows and hides with it. Its centre sits 18 above the
        // button's top edge, which puts the count over the button and not on its caption.
        ui.WatchVideosText = w.Label(ad, "Watch Videos Text", "0 / 0", TopCentre, new Vector2(0f, 18f), new Vector2(160f, 30f), 20f);
    }

    private void Image(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        Sprite? sprite = theme.Icon(icon);
        // White leaves the icon's own colours as they are. If the theme has no such icon, a plain
        // square in the button colour marks the place.
        w.Image(w.Rect(parent, name, anchor, position, new Vector2(size, size)), sprite, sprite is null ? theme.ButtonColour : Vector4.One);
    }

    private void DailyReward()
    {
        SceneObject p = NewPanel(Panels.DailyReward, "Daily Reward");
        DailyWidgets.Panel = p;
        SceneObject box = w.Dialog(p, "Daily Reward Box", new Vector2(980f, 520f));
        w.Label(box, "Daily Title", "DAILY REWARD", TopCentre, new Vector2(0f, -50f), new Vector2(600f, 64f), 46f);
        DailyWidgets.MainTimer = w.Label(box, "Daily Timer", string.Empty, TopCentre, new Vector2(0f, -105f), new Vector2(600f, 40f), 28f, TextAnchor.MiddleCenter, theme.ButtonColour);
        // Seven days are fixed in three places that must agree: this loop, the
        // DailyRewardDay1Button to DailyRewardDay7Button fields of UIManager, and the coin table
        // of the garage scene.
        for (int day = 1; day <= 7; day++)
        {
            // Day 1 is centred at x = -390, day 4 at 0 and day 7 at 390. Cards 120 wide on a step
            // of 130 leave gaps of 10, and the row ends 450 from the middle, inside the box's half
            // width of 490.
            DayCard(box, day, -390f + ((day - 1) * 130f));
        }

        SceneObject back = Button(box, nameof(UIManager.DailyRewardBackButton), "BACK", BottomCentre, new Vector2(0f, 50f), new Vector2(220f, 64f), theme.SecondaryColour, "back");
        // Added beside the normal dispatch, so that the reward controller hears of the closing as
        // well.
        back.GetComponent<Button>()!.Clicked += () => Daily_Reward_Manager.Instance?.CloseDailyReward();
    }

    /// <summary>
    /// One day's chest button: a card with the day's title, the chest, the coins it pays and the day's status, each on a
    /// row of its own so no text lies on the art. The status takes two lines when it needs them ("COMING / SOON!", a long countdown).
    /// </summary>
    private void DayCard(SceneObject box, int day, float x)
    {
        // Put together at run time, so the compiler does not check it: renaming one of these
        // UIManager fields breaks the build of the UI here and not at compile time.
        string field = $"DailyRewardDay{day}Button";
        SceneObject card = w.Rect(box, field, Centre, new Vector2(x, -15f), new Vector2(120f, 260f));
        Button button = card.AddComponent<Button>();
        button.TargetImage = w.Image(card, theme.Panel, theme.SecondaryColour, receivesPointer: true);
        // The card is assembled by hand to hold art and labels, so it gets by explicit calls what
        // Button does elsewhere: the dispatch wiring here, the UIManager field on the next line.
        UIManager.WireDispatch(button);
        typeof(UIManager).GetField(field)!.SetValue(ui, card);
        // Days, Titles, Amounts and Statuses each get one entry per card, so index day - 1 is the
        // same day in all four. Adding to one without the others would pair a chest with another
        // day's text.
        DailyWidgets.Days.Add(card);
        DailyWidgets.Titles.Add(w.Label(card, $"Day {day} Title", $"Day {day}", TopCentre, new Vector2(0f, -23f), new Vector2(110f, 30f), 22f));
        Image(card, $"Day {day} Chest", "chest", TopCentre, new Vector2(0f, -86f), 88f);
        Image(card, $"Day {day} Coin", "coin", TopCentre, new Vector2(-30f, -148f), 28f);
        DailyWidgets.Amounts.Add(w.Label(card, $"Day {day} Amount", string.Empty, TopCentre, new Vector2(23f, -148f), new Vector2(70f, 30f), 24f, TextAnchor.MiddleLeft, theme.ButtonColour));
        DailyWidgets.Statuses.Add(w.Label(card, $"Day {day} Status", string.Empty, BottomCentre, new Vector2(0f, 46f), new Vector2(110f, 52f), 20f));
    }

    private void Pause()
    {
        SceneObject p = NewPanel(Panels.Pause, "Pause");
        // Darkens the drive behind the box and takes the pointer over the whole panel, so the HUD
        // buttons beneath cannot be clicked past the box.
        w.Image(w.Fill(p, "Pause Dim"), null, new Vector4(0f, 0f, 0f, 0.55f), receivesPointer: true);
        SceneObject box = w.Dialog(p, "Pause Box", new Vector2(460f, 530f));
        w.Label(box, "Pause Title", "PAUSED", TopCentre, new Vector2(0f, -50f), new Vector2(280f, 64f), 48f);
        Button(box, nameof(UIManager.PauseResumeButton), "RESUME", TopCentre, new Vector2(0f, -140f), new Vector2(300f, 70f), icon: "play");
        Button(box, nameof(UIManager.PauseRestartButton), "RESTART", TopCentre, new Vector2(0f, -225f), new Vector2(300f, 70f), theme.SecondaryColour, "restart");
        Button(box, nameof(UIManager.PauseHomeButton), "HOME", TopCentre, new Vector2(0f, -310f), new Vector2(300f, 70f), theme.SecondaryColour, "home");
        Button(box, nameof(UIManager.PauseControlsButton), "CONTROLS", TopCentre, new Vector2(0f, -395f), new Vector2(300f, 70f), theme.SecondaryColour, "more");
        OptionsButton(box, TopCentre, new Vector2(0f, -480f), new Vector2(300f, 70f));

        // A second object of the settings button's name opens the settings from the pause panel.
        w.DispatchButton(box, "MainMenuSettingsButton", string.Empty, TopRight, new Vector2(-45f, -45f), new Vector2(64f, 64f), theme.SecondaryColour, "gear");
    }

    /// <summary>Opens the options panel over the panel it sits on; not one of the dispatch's buttons.</summary>
    private void OptionsButton(SceneObject box, Vector2 anchor, Vector2 position, Vector2 size)
    {
        w.PlainButton(box, "Options Button", "OPTIONS", anchor, position, size, theme.SecondaryColour, "gear", out Button button);
        // Reads the field at the click. The settings and pause panels are built before the options
        // panel exists, so a reference taken here would be null.
        button.Clicked += () => ui.OptionsPanel?.Open();
    }

    private void MissionComplete()
    {
        SceneObject p = NewPanel(Panels.MissionComplete, "Mission Complete");
        w.Image(w.Fill(p, "Complete Dim"), null, new Vector4(0f, 0f, 0f, 0.55f), receivesPointer: true);
        SceneObject box = w.Dialog(p, "Complete Box", new Vector2(620f, 480f));
        w.Label(box, "Complete Title", "MISSION COMPLETE", TopCentre, new Vector2(0f, -55f), new Vector2(560f, 64f), 44f, TextAnchor.MiddleCenter, theme.ButtonColour);
        ui.LevelCompleteText = w.Label(box, "Level Complete Text", "0", TopCentre, new Vector2(0f, -140f), new Vector2(400f, 60f), 48f);
        Button(box, nameof(UIManager.LevelCompleteTotalCoinsButton), "TOTAL", TopCentre, new Vector2(0f, -215f), new Vector2(240f, 56f), theme.SecondaryColour, "coin");
        // Needs the line above to have run, since Button sets this field by reflection. The label
        // is 140 wide and centred 80 past the button's right edge, so it starts 10 beyond it.
        coinLabels.Add(w.Label(ui.LevelCompleteTotalCoinsButton!, "Complete Total", "0", Right, new Vector2(80f, 0f), new Vector2(140f, 50f), 30f, TextAnchor.MiddleLeft));
        Button(box, nameof(UIManager.LevelComplete2xCoinsButton), "2X COINS", BottomCentre, new Vector2(0f, 130f), new Vector2(300f, 70f), icon: "video");
        Button(box, nameof(UIManager.LevelCompleteBackButton), "BACK", BottomCentre, new Vector2(-150f, 50f), new Vector2(220f, 64f), theme.SecondaryColour, "back");
        Button(box, nameof(UIManager.LevelCompleteContinueButton), "CONTINUE", BottomCentre, new Vector2(150f, 50f), new Vector2(240f, 64f), icon: "play");
    }

    private void MissionFailed()
    {
        SceneObject p = NewPanel(Panels.MissionFailed, "Mission Failed");
        w.Image(w.Fill(p, "Failed Dim"), null, new Vector4(0f, 0f, 0f, 0.55f), receivesPointer: true);
        SceneObject box = w.Dialog(p, "Failed Box", new Vector2(620f, 440f));
        w.Label(box, "Failed Title", "TIME'S UP", TopCentre, new Vector2(0f, -55f), new Vector2(560f, 64f), 48f, TextAnchor.MiddleCenter, theme.DangerColour);
        Button(box, nameof(UIManager.LevelFailedTotalCoinsButton), "TOTAL", TopCentre, new Vector2(0f, -150f), new Vector2(240f, 56f), theme.SecondaryColour, "coin");
        // Hangs from the button just made, as on the mission complete panel, and joins the shared
        // list so it shows the same total.
        coinLabels.Add(w.Label(ui.LevelFailedTotalCoinsButton!, "Failed Total", "0", Right, new Vector2(80f, 0f), new Vector2(140f, 50f), 30f, TextAnchor.MiddleLeft));
        Button(box, nameof(UIManager.LevelFailedRestartButton), "RETRY", BottomCentre, new Vector2(0f, 130f), new Vector2(300f, 70f), icon: "restart");
        Button(box, nameof(UIManager.LevelFailedBackButton), "BACK", BottomCentre, new Vector2(-150f, 50f), new Vector2(220f, 64f), theme.SecondaryColour, "back");
        Button(box, nameof(UIManager.LevelFailedHomeButton), "HOME", BottomCentre, new Vector2(150f, 50f), new Vector2(220f, 64f), theme.SecondaryColour, "home");
    }

    /// <summary>
    /// The driving HUD. Its middle column, from the top: the notice line (built last, over every panel), the time
    /// left or the wait for an offer, the guidance arrow with its distance, and the flying keys; the offer box takes the
    /// column's place below the top row while it shows.
    /// </summary>
    private void Gameplay()
    {
        SceneObject p = NewPanel(Panels.Gameplay, "Gameplay HUD");
        p.AddComponent<HighContrastText>();
        Coins(p);
        Round(p, nameof(UIManager.GameplayPauseButton), "pause", TopLeft, new Vector2(55f, -50f), 70f);
        Round(p, nameof(UIManager.GameplayChangeCarButton), "garage", TopLeft, new Vector2(140f, -50f), 70f);
        Round(p, nameof(UIManager.GameplaySwitchCameraButton), "camera", TopLeft, new Vector2(225f, -50f), 70f);
        ui.CarResetButton = Round(p, nameof(UIManager.GameplayResetCarButton), "reset-car", TopLeft, new Vector2(310f, -50f), 70f);
        // Shares its row and centre with the offer countdown below, so only one of the two should
        // have text at a time.
        ui.RemainingTimeText = w.Label(p, "Remaining Time", string.Empty, TopCentre, new Vector2(0f, SecondRowY), new Vector2(260f, 50f), 40f);
        OfferCountdownLine wait = p.AddComponent<OfferCountdownLine>();
        wait.Label = w.Label(p, "Offer Countdown", string.Empty, TopCentre, new Vector2(0f, SecondRowY), new Vector2(440f, 50f), 28f);
        wait.Label.Wrap = false;

        // The arrow turns in its square: its half diagonal (64) keeps clear of the row above and the distance below.
        SceneObject arrow = w.Rect(p, "Guidance Arrow", TopCentre, new Vector2(0f, -203f), new Vector2(90f, 90f));
        // This child is what turns, while its parent stays upright, so the distance label beside
        // it stays level. The label's left edge is 45 + 125 - 100 = 70 from the arrow's centre,
        // past the 64 that a turned corner reaches.
        SceneObject arrowImage = w.Fill(arrow, "Arrow Image");
        HighContrastSwap looks = arrowImage.AddComponent<HighContrastSwap>();
        // Both looks are children of the turning object, so they share its direction and a swap
        // between them needs no new angle. The standard one starts visible.
        looks.Standard = ArrowLook(arrowImage, "Arrow Standard", "guide-arrow");
        looks.Contrast = ArrowLook(arrowImage, "Arrow High Contrast", "guide-arrow-contrast");
        looks.Contrast.SetActive(false);
        Mission2DArrowDirection guide = arrow.AddComponent<Mission2DArrowDirection>();
        guide.Arrow = arrowImage.Transform;
        // Beside the arrow, past its reach at any turn (its square's half diagonal): below it the chase view puts the car's roof sign.
        guide.DistanceText = w.Label(arrow, "Arrow Distance", string.Empty, Right, new Vector2(125f, 0f), new Vector2(200f, 36f), 26f, TextAnchor.MiddleLeft);
        // The manager gets the parent, not the turning image, so switching it off hides the arrow
        // and its distance together.
        ui.DirectionalArrowObject = arrow;
        arrow.SetActive(false);
        MinimapWidgets.Build(w, p);
        TakeOffHint(p);
    }

    /// <summary>One look of the guidance arrow, filling the square that turns.</summary>
    private SceneObject ArrowLook(SceneObject turned, string name, string icon)
    {
        SceneObject look = w.Fill(turned, name);
        Sprite? sprite = theme.Icon(icon);
        w.Image(look, sprite, sprite is null ? theme.ButtonColour : Vector4.One);
        return look;
    }

    /// <summary>
    /// The flying keys in two lines under the guidance arrow's distance, hidden until the first take-off; narrow
    /// enough to pass between the nitro and landing buttons at the sides.
    /// </summary>
    private void TakeOffHint(SceneObject hud)
    {
        // Centred 347 below the top and 70 high, the box covers 312 to 382. The arrow reaches down
        // to 203 + 64 = 267 at most, so the two do not meet.
        SceneObject box = w.Rect(hud, "Take-off Hint", TopCentre, new Vector2(0f, -347f), new Vector2(660f, 70f));
        w.Image(box, theme.Button, new Vector4(0f, 0f, 0f, 0.55f));
        TakeOffHint hint = box.AddComponent<TakeOffHint>();
        hint.Group = box.AddComponent<WidgetGroup>();
        // The hint is only text, so it must not catch clicks meant for what lies beneath it.
        hint.Group.BlocksPointer = false;
        hint.Label = w.Label(box, "Take-off Hint Text", string.Empty, Centre, Vector2.Zero, new Vector2(640f, 62f), 22f);
        hint.Label.Wrap = false;
        ui.TakeOffHint = hint;
        box.SetActive(false);
    }

    /// <summary>Every control action with its keys and gamepad inputs, reached from the pause panel.</summary>
    private void ControlsCard()
    {
        const float rowTop = -118f;

        // The rows share the room down to the back button, 25 apart at most.
        const float rowRoom = 470f;
        (float X, float Width)[] columns = [(40f, 300f), (360f, 300f), (680f, 320f)];
        SceneObject p = NewPanel(Panels.Controls, "Controls");
        w.Image(w.Fill(p, "Controls Dim"), null, new Vector4(0f, 0f, 0f, 0.55f), receivesPointer: true);
        SceneObject box = w.Dialog(p, "Controls Box", new Vector2(1040f, 680f));
        w.Label(box, "Controls Title", "CONTROLS", TopCentre, new Vector2(0f, -42f), new Vector2(500f, 56f), 42f);
        string[] heads = ["Action", "Keys", "Gamepad"];
        for (int c = 0; c < columns.Length; c++)
        {
            ColumnLabel(box, $"Controls {heads[c]} Head", heads[c], columns[c], -86f, 22f, theme.ButtonColour);
        }

        ControlsCard card = p.AddComponent<ControlsCard>();
        int count = graph.Host.Input.Controls.Actions.Count;
        // 18 actions would get 470 / 18 = 26.1 and are held to 25; 20 actions get 23.5. Max keeps
        // the division valid when there are no actions, in which case the loop below makes no
        // rows.
        float rowStep = float.Min(25f, rowRoom / Math.Max(1, count));
        // Shrinks the font so that a line fits its row, and never enlarges it. With a line height
        // of 1.2 per em and a step of 23.5 the limit is 19.58, rounded down to 19.
        card.FontSize = float.Min(card.FontSize, float.Floor(rowStep / graph.Host.UI.Font.LineHeightPerEm));
        for (int i = 0; i < count; i++)
        {
            float y = rowTop - (i * rowStep);
            // One row per action, in index order, with its texts left empty for the card to fill.
            // The rows are counted once, at build time.
            card.Rows.Add((
                ColumnLabel(box, $"Control {i} Text", string.Empty, columns[0], y, card.FontSize, null),
                ColumnLabel(box, $"Control {i} Keys", string.Empty, columns[1], y, card.FontSize, null),
                ColumnLabel(box, $"Control {i} Pad", string.Empty, columns[2], y, card.FontSize, null)));
        }

        Button(box, nameof(UIManager.ControlsBackButton), "BACK", BottomCentre, new Vector2(0f, 45f), new Vector2(220f, 56f), theme.SecondaryColour, "back");
    }

    /// <summary>One line of a card column, one line high in its font.</summary>
    private TextLabel ColumnLabel(SceneObject box, string name, string text, (float X, float Width) column, float y, float size, Vector4? colour)
    {
        // Rounded up so that the box is never lower than its line: 1.2 × 19 = 22.8 gives 23.
        float height = float.Ceiling(graph.Host.UI.Font.LineHeightPerEm * size);
        // Labels are placed by their centre, so half the width is added to the column's left edge:
        // the first column, at 40 and 300 wide, is centred at 190. The left alignment then starts
        // the text at 40.
        TextLabel label = w.Label(box, name, text, TopLeft, new Vector2(column.X + (column.Width * 0.5f), y), new Vector2(column.Width, height), size, TextAnchor.MiddleLeft, colour);
        // Wrapping would push a long text into the row below, so each entry stays on one line.
        label.Wrap = false;
        return label;
    }

    private void Missions()
    {
        SceneObject p = NewPanel(Panels.Missions, "Missions");
        // The centre works out as -112 + 25 - 125 = -212. That puts the box's top at -87, level
        // with the top of the 50-high second row, so it covers that row and the arrow but stays
        // under the corner buttons' row.
        SceneObject box = w.Panel(p, "Offer Box", TopCentre, new Vector2(0f, SecondRowY + 25f - 125f), new Vector2(640f, 250f));
        ui.MissionTitleText = w.Label(box, "Mission Title", "NEW FARE", TopCentre, new Vector2(0f, -35f), new Vector2(560f, 50f), 38f, TextAnchor.MiddleCenter, theme.ButtonColour);
        ui.MissionText = w.Label(box, "Mission Text", string.Empty, TopCentre, new Vector2(0f, -100f), new Vector2(580f, 80f), 26f);
        Button(box, nameof(UIManager.MissionAcceptButton), "ACCEPT", BottomCentre, new Vector2(-130f, 45f), new Vector2(220f, 60f), icon: "play");
        Button(box, nameof(UIManager.MissionDeclineButton), "DECLINE", BottomCentre, new Vector2(130f, 45f), new Vector2(220f, 60f), theme.DangerColour, "close");
    }

    private void RatePrompt()
    {
        SceneObject p = w.Fill(root, "Rate Us");
        w.Image(w.Fill(p, "Rate Dim"), null, new Vector4(0f, 0f, 0f, 0.55f), receivesPointer: true);
        SceneObject box = w.Dialog(p, "Rate Box", new Vector2(560f, 300f));
        w.Label(box, "Rate Title", "Enjoying Skyfare?", TopCentre, new Vector2(0f, -60f), new Vector2(500f, 60f), 38f);
        w.Label(box, "Rate Text", "Tell others with a rating.", TopCentre, new Vector2(0f, -120f), new Vector2(500f, 40f), 24f);
        // Has the dispatch name of the menu's star button, so a click is handled in the same way.
        // It is not made through Button, so UIManager's field goes on pointing at the star button.
        SceneObject rate = w.DispatchButton(box, "MainMenuRateUsButton", "RATE", BottomCentre, new Vector2(-120f, 55f), new Vector2(200f, 64f), null, "star");
        w.PlainButton(box, "Rate Later", "LATER", BottomCentre, new Vector2(120f, 55f), new Vector2(200f, 64f), theme.SecondaryColour, null, out Button later);
        // Only hides the prompt; nothing is stored here about the answer.
        later.Clicked += () => p.SetActive(false);
        DialogKeys keys = p.AddComponent<DialogKeys>();
        // The keys work through the two buttons themselves, so a key press and a click lead to the
        // same handlers.
        keys.Confirm = rate.GetComponent<Button>();
        keys.Back = later;
        keys.AnsweredByPanelKeys = true;
        ui.RateUsPanel = p;
        p.SetActive(false);
    }

    private void BuildSounds()
    {
        // Music and effects have a source each, so that their volumes can be set apart. Both hang
        // under the root and live as long as the UI does.
        ui.MusicSource = graph.Create("Music", root).AddComponent<AudioSource>();
        ui.MusicSource.Clip = sounds.Music;
        ui.MusicSource.Loop = true;
        // The clip and the loop flag are set first, so they are in place by the time playback may
        // start.
        ui.MusicSource.PlayOnEnabled = true;
        ui.SoundSource = graph.Create("Sound", root).AddComponent<AudioSource>();
        ClickSound click = root.AddComponent<ClickSound>();
        click.clips = sounds.Clicks;
        click.CoinSounds = sounds.Coins;
        // Clicks and coins play through the effects source that the UI manager also holds, not
        // through one of their own, so a change to that source applies to them too.
        click.source = ui.SoundSource;
    }
}
