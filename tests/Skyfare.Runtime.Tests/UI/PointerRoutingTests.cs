using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class PointerRoutingTests
{
    private readonly WidgetScene scene = new();
    private readonly List<string> clicks = new();

    private Button Clickable(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        Button b = scene.ButtonBox(name, x, y, w, h, parent);
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    [Theory]
    [InlineData(150, 150, "top")] // the overlap goes to the later sibling
    [InlineData(50, 50, "bottom")] // only the lower one is there
    [InlineData(250, 250, "top")]
    [InlineData(400, 400, null)] // nothing there
    public void TheTopmostWidgetTakesThePointer(float x, float y, string? expected)
    {
        Clickable("bottom", 0, 0, 200, 200);
        Clickable("top", 100, 100, 200, 200);
        scene.Tap(1, new Vector2(x, y));
        Assert.Equal(expected is null ? [] : [expected], clicks);
        Assert.Equal(expected is not null, scene.Host.UI.WidgetAt(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void ANonPressableButtonLetsThePointerThrough()
    {
        // The upper button is not pressable: the tap reaches the one below, and the upper one hears nothing.
        Clickable("bottom", 0, 0, 200, 200);
        Button top = Clickable("top", 100, 100, 200, 200);
        top.Interactable = false;
        int downs = 0;
        top.PointerDown += _ => downs++;
        scene.Tap(1, new Vector2(150, 150));
        Assert.Equal(["bottom"], clicks);
        Assert.Equal(0, downs);

        // Pressable again, it takes the next tap.
        top.Interactable = true;
        scene.Tap(1, new Vector2(150, 150));
        Assert.Equal(["bottom", "top"], clicks);
    }

    [Fact]
    public void ATransparentWidgetLetsThePointerThrough()
    {
        Clickable("button", 0, 0, 200, 200);
        scene.Box("overlay", 0, 0, 400, 400).GetComponent<Image>()!.ReceivesPointer = false;
        scene.Tap(1, new Vector2(100, 100));
        Assert.Equal(["button"], clicks);
    }

    [Theory]
    [InlineData(true, "panel")] // a blocking group's panel covers the button
    [InlineData(false, "button")] // a group that lets the pointer through: the button below gets the tap
    public void AGroupBlocksThePointerOrLetsItThrough(bool blocks, string taker)
    {
        Clickable("button", 0, 0, 200, 200);
        SceneObject panel = scene.Box("panel", 0, 0, 400, 400);
        WidgetGroup group = panel.AddComponent<WidgetGroup>();
        group.BlocksPointer = blocks;
        group.Opacity = 0.5f;

        scene.Input.PressTouch(1, new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        Assert.Equal(taker, scene.Host.UI.WidgetAt(new Vector2(100, 100))?.Owner.Name);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.Equal(taker == "button", clicks.Contains("button"));
    }

    [Fact]
    public void AGroupThatIsNotInteractableMakesItsButtonsNotPressable()
    {
        SceneObject panel = scene.Box("panel", 0, 0, 400, 400);
        WidgetGroup group = panel.AddComponent<WidgetGroup>();
        Button inner = Clickable("inner", 0, 0, 200, 200, panel);
        group.Interactable = false;
        scene.Tap(1, new Vector2(100, 100));
        Assert.Empty(clicks);
        Assert.False(inner.IsPressable);

        // The button shows its not-pressable colour, and its image fades with the group.
        group.Opacity = 0.5f;
        scene.Headless.RunFrames(1);
        Image image = inner.TargetImage!;
        Assert.Equal(inner.DisabledColor.W * 0.5f, image.DrawColor.W, 5);
    }

    [Fact]
    public void TheClickFiresOnlyWhenThePointerComesUpOverTheButtonItWentDownOn()
    {
        Button button = Clickable("button", 0, 0, 200, 200);
        int ups = 0;
        button.PointerUp += _ => ups++;

        // Down inside, slide out, up outside: the button hears the up but no click.
        scene.Input.PressTouch(1, new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        Assert.Empty(clicks);
        scene.Input.MoveTouch(1, new Vector2(500, 500));
        scene.Headless.RunFrames(1);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.Equal((0, 1), (clicks.Count, ups));

        // Down outside, slide in, up inside: no click either.
        scene.Input.PressTouch(1, new Vector2(500, 500));
        scene.Headless.RunFrames(1);
        scene.Input.MoveTouch(1, new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.Empty(clicks);

        // Down and up inside: one click, in the frame of the up.
        scene.Input.PressTouch(1, new Vector2(100, 100));
        scene.Headless.RunFrames(2);
        Assert.Empty(clicks);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void AHeldButtonReportsHeldEveryFrameWhileAnotherTouchTapsElsewhere()
    {
        // Gas is held by touch 1 for ten frames while touch 2 taps steer twice.
        Button gas = Clickable("gas", 1000, 400, 150, 150);
        Button steer = Clickable("steer", 100, 400, 150, 150);
        int holdingFrames = 0;
        int heldSeen = 0;
        gas.Holding += () => holdingFrames++;

        scene.Input.PressTouch(1, new Vector2(1075, 475));
        for (int frame = 0; frame < 10; frame++)
        {
            if (frame is 2 or 6)
            {
                scene.Input.PressTouch(2, new Vector2(175, 475));
            }
            else if (frame is 3 or 7)
            {
                scene.Input.ReleaseTouch(2);
            }

            scene.Headless.RunFrames(1);
            heldSeen += gas.IsHeld ? 1 : 0;
        }

        Assert.Equal(10, heldSeen);
        Assert.Equal(10, holdingFrames);
        Assert.Equal(["steer", "steer"], clicks);
        Assert.False(steer.IsHeld);

        // Gas lets go with its own touch and counts as a click then.
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.False(gas.IsHeld);
        Assert.Equal(["steer", "steer", "gas"], clicks);
    }

    [Fact]
    public void TheMouseHoversInAndOutWithOneEventEach()
    {
        Button button = Clickable("button", 0, 0, 200, 200);
        var events = new List<string>();
        button.PointerEntered += _ => events.Add("enter");
        button.PointerExited += _ => events.Add("exit");

        scene.Input.MovePointer(new Vector2(500, 500));
        scene.Headless.RunFrames(1);
        scene.Input.MovePointer(new Vector2(100, 100));
        scene.Headless.RunFrames(3);
        Assert.True(button.IsHovered);
        scene.Input.MovePointer(new Vector2(150, 150));
        scene.Headless.RunFrames(1);
        scene.Input.MovePointer(new Vector2(500, 100));
        scene.Headless.RunFrames(1);
        Assert.Equal(["enter", "exit"], events);

        // A mouse click keeps hovering after the button comes up; leaving the window ends the hover.
        scene.Input.MovePointer(new Vector2(100, 100));
        scene.Input.PressMouse(new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        scene.Input.ReleaseMouse();
        scene.Headless.RunFrames(1);
        Assert.Equal(["button"], clicks);
        Assert.True(button.IsHovered);
        scene.Input.RemovePointer();
        scene.Headless.RunFrames(1);
        Assert.Equal(["enter", "exit", "enter", "exit"], events);
    }

    [Fact]
    public void ATouchThatBeganOnAWidgetStaysCapturedUntilItLifts()
    {
        // The 3D view asks whether a touch is its own: over a widget or started on one, it is not.
        scene.Box("panel", 0, 0, 200, 200);
        scene.Input.PressTouch(4, new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        Assert.True(scene.Host.UI.IsPointerOverWidget(4) && scene.Host.UI.IsPointerCaptured(4));

        scene.Input.MoveTouch(4, new Vector2(600, 600));
        scene.Headless.RunFrames(1);
        Assert.False(scene.Host.UI.IsPointerOverWidget(4));
        Assert.True(scene.Host.UI.IsPointerCaptured(4));

        scene.Input.ReleaseTouch(4);
        scene.Headless.RunFrames(1);
        Assert.False(scene.Host.UI.IsPointerCaptured(4));

        // A touch that starts on empty screen belongs to the 3D view.
        scene.Input.PressTouch(5, new Vector2(600, 600));
        scene.Headless.RunFrames(1);
        Assert.False(scene.Host.UI.IsPointerOverWidget(5) || scene.Host.UI.IsPointerCaptured(5));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("not pressable")]
    [InlineData("destroy")]
    public void AHeldButtonThatGoesAwayIsNotLeftHeld(string how)
    {
        // Held, then taken away by code: it lets go at once and never clicks.
        Button gas = Clickable("gas", 0, 0, 200, 200);
        int ups = 0;
        gas.PointerUp += _ => ups++;
        scene.Input.PressTouch(1, new Vector2(100, 100));
        scene.Headless.RunFrames(1);
        Assert.True(gas.IsHeld);

        switch (how)
        {
            case "hide":
                gas.Owner.SetActive(false);
                break;
            case "not pressable":
                gas.Interactable = false;
                break;
            default:
                gas.Destroy(gas.Owner);
                break;
        }

        scene.Headless.RunFrames(1);
        Assert.False(gas.IsHeld);
        Assert.Equal(how == "not pressable" ? 1 : 0, ups);
        scene.Input.ReleaseTouch(1);
        scene.Headless.RunFrames(1);
        Assert.Empty(clicks);

        if (how == "hide")
        {
            // Shown again, it is not stuck.
            gas.Owner.SetActive(true);
            scene.Headless.RunFrames(1);
            Assert.False(gas.IsHeld);
        }
    }

    [Fact]
    public void AHandlerOnAParentHearsPointersOverItsChildren()
    {
        // A label on a button passes its pointer to the button.
        Button button = Clickable("button", 0, 0, 300, 100);
        SceneObject label = scene.Host.Graph.Create("label", button.Owner);
        label.AddComponent<TextLabel>().Text = "PLAY";
        scene.Tap(1, new Vector2(150, 50));
        Assert.Equal(["button"], clicks);
    }
}
