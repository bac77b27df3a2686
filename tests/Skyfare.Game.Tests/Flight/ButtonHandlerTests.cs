/*
 * Calls ButtonHandler's press and release methods and compares the flight model's six flags, and
 * the virtual axis or button the handler is named for, with what each call should leave behind.
 * The theories pick a method by name from a shared table, put the flags in a known state, make the
 * call directly and read the flags back as a fixed six-character string. The facts go on to
 * several handlers sharing one model, to a destroyed model, and to on-screen buttons pressed with
 * the mouse. Only that last one needs frames to run between an action and its check, because there
 * the press has to travel through input and UI first.
 */
using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Game.Tests.Rewards;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Flight;

public class ButtonHandlerTests
{
    /// <summary>
    /// The virtual input name that AddHandler gives to its handlers. It differs from the scene
    /// objects' names ("Gas", "Pad Button"), so a check on this name shows that the input follows
    /// the handler's Name and not its object.
    /// </summary>
    private const string Pad = "Pad";

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a method's name and look the
    /// call up here. A name used in a row but missing from the table fails with a
    /// KeyNotFoundException, so rename both together.
    /// </summary>
    private static readonly Dictionary<string, Action<ButtonHandler>> Methods = new()
    {
        ["SetDownState"] = h => h.SetDownState(),
        ["SetUpState"] = h => h.SetUpState(),
        ["SetAxisPositiveState"] = h => h.SetAxisPositiveState(),
        ["SetAxisNegativeState"] = h => h.SetAxisNegativeState(),
        ["SetAxisNeutralState"] = h => h.SetAxisNeutralState(),
        ["SetForwardNeutral"] = h => h.SetForwardNeutral(),
        ["SetBackwardNeutral"] = h => h.SetBackwardNeutral(),
        ["SetLeftdNeutral"] = h => h.SetLeftdNeutral(),
        ["SetRightNeutral"] = h => h.SetRightNeutral(),
        ["HandBreakDown"] = h => h.HandBreakDown(),
        ["HandBreakUp"] = h => h.HandBreakUp(),
        ["NOSDown"] = h => h.NOSDown(),
        ["NOSUp"] = h => h.NOSUp(),
        ["setftrue"] = h => h.setftrue(),
        ["setffalse"] = h => h.setffalse(),
        ["setbtrue"] = h => h.setbtrue(),
        ["setbfalse"] = h => h.setbfalse(),
        ["setltrue"] = h => h.setltrue(),
        ["setlfalse"] = h => h.setlfalse(),
        ["setrtrue"] = h => h.setrtrue(),
        ["setrfalse"] = h => h.setrfalse(),
    };

    /// <summary>
    /// The methods that leave flags and virtual input alone unless the handler is flying. The eight
    /// lower-case setters in the table are left out because they write regardless; they have their
    /// own theory below.
    /// </summary>
    public static TheoryData<string> GuardedMethods => new()
    {
        "SetDownState", "SetUpState", "SetAxisPositiveState", "SetAxisNegativeState", "SetAxisNeutralState", "SetForwardNeutral",
        "SetBackwardNeutral", "SetLeftdNeutral", "SetRightNeutral", "HandBreakDown", "HandBreakUp", "NOSDown", "NOSUp",
    };

    /// <summary>
    /// AddHandler sets neither isFlying nor alreadyFlying, so these calls meet a closed guard.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuardedMethods))]
    public void WhileDrivingAHandlerChangesNoFlagAndNoVirtualInput(string method)
    {
        // Both starting states are needed: a stray write of true shows only when the flags start
        // false, and a stray clear only when they start true.
        foreach (bool start in new[] { false, true })
        {
            using var rig = new FlightRig(flying: false);
            ButtonHandler handler = AddHandler(rig, "Gas");
            SetAll(rig.Model, start);
            handler.isForwardButtonPressed = start;

            Methods[method](handler);

            // Only the gas flag moves: set on press, cleared by the neutral handler.
            Assert.Equal(Expand(start ? "FBLRHN" : ""), Flags(rig.Model));
            // Nothing else here writes to this name, so its mere existence would betray a write by
            // the handler, even one that wrote 0.
            Assert.False(rig.Virtual.AxisExists(Pad));
            Assert.False(rig.Virtual.ButtonExists(Pad));
            // The gas flag is written in spite of the guard, but by two methods only. SetUpState,
            // for instance, falls in the last arm: started at true, the flag must still be true
            // afterwards.
            bool gas = method switch
            {
                "SetDownState" => true,
                "SetAxisNeutralState" => false,
                _ => start,
            };
            Assert.Equal(gas, handler.isForwardButtonPressed);
        }
    }

    /// <summary>
    /// Each row gives the method, the flags before and after, and the expected virtual input:
    /// "held" or "released" for a button, a number for an axis, empty for no write.
    /// SetAxisNeutralState, for example, turns FBLRHN into HN: it drops the four directions but
    /// keeps hand brake and NOS, and writes 0 to the axis.
    /// </summary>
    [Theory]
    [InlineData("SetDownState", "", "B", "held")]
    [InlineData("SetUpState", "", "F", "released")]
    [InlineData("SetAxisPositiveState", "", "R", "1")]
    [InlineData("SetAxisNegativeState", "", "L", "-1")]
    [InlineData("SetAxisNeutralState", "FBLRHN", "HN", "0")]
    [InlineData("SetForwardNeutral", "FBLRHN", "BLRHN", "0")]
    [InlineData("SetBackwardNeutral", "FBLRHN", "FLRHN", "0")]
    [InlineData("SetLeftdNeutral", "FBLRHN", "FBRHN", "0")]
    [InlineData("SetRightNeutral", "FBLRHN", "FBLHN", "0")]
    [InlineData("HandBreakDown", "", "H", "")]
    [InlineData("HandBreakUp", "FBLRHN", "FBLRN", "")]
    [InlineData("NOSDown", "", "N", "")]
    [InlineData("NOSUp", "FBLRHN", "FBLRH", "")]
    public void WhileFlyingAHandlerSetsItsFlagAndItsVirtualInput(string method, string before, string after, string virtualInput)
    {
        // F/B/L/R directions, H hand brake, N NOS; the pad starts at 0.5 and pressed, so every write shows.
        foreach (bool onlyAirborne in new[] { false, true })
        {
            using var rig = new FlightRig(flying: false);
            ButtonHandler handler = AddHandler(rig, "Pad Button");
            // Either flag alone must open the guard, so the first pass sets only isFlying and the
            // second only alreadyFlying.
            handler.isFlying = !onlyAirborne;
            handler.alreadyFlying = onlyAirborne;
            SetFlags(rig.Model, before);
            rig.Virtual.SetAxis(Pad, 0.5f);
            // The row that expects a press starts from a released button, since pressing one
            // already held would prove nothing. The other rows start from a held one.
            if (virtualInput == "held")
            {
                rig.Virtual.Release(Pad);
            }
            else
            {
                rig.Virtual.Press(Pad);
            }

            Methods[method](handler);

            Assert.Equal(Expand(after), Flags(rig.Model));
            // Button rows also check that the axis kept its 0.5, and rows without input check that
            // both axis and button are untouched. Axis rows check the axis value alone.
            switch (virtualInput)
            {
                case "held":
                case "released":
                    Assert.Equal(virtualInput == "held", rig.Virtual.IsHeld(Pad));
                    Assert.Equal(0.5f, rig.Virtual.GetAxis(Pad));
                    break;
                case "":
                    Assert.Equal(0.5f, rig.Virtual.GetAxis(Pad));
                    Assert.True(rig.Virtual.IsHeld(Pad));
                    break;
                default:
                    Assert.Equal(float.Parse(virtualInput, System.Globalization.CultureInfo.InvariantCulture), rig.Virtual.GetAxis(Pad));
                    break;
            }
        }
    }

    /// <summary>
    /// Neither flying flag is set here, yet the flags must change. From FBLR, setbfalse has to give
    /// "F-LR--", so the neighbouring directions are checked along with the one written.
    /// </summary>
    [Theory]
    [InlineData("setftrue", "", "F")]
    [InlineData("setffalse", "FBLR", "BLR")]
    [InlineData("setbtrue", "", "B")]
    [InlineData("setbfalse", "FBLR", "FLR")]
    [InlineData("setltrue", "", "L")]
    [InlineData("setlfalse", "FBLR", "FBR")]
    [InlineData("setrtrue", "", "R")]
    [InlineData("setrfalse", "FBLR", "FBL")]
    public void TheDirectSettersIgnoreTheGuard(string method, string before, string after)
    {
        using var rig = new FlightRig(flying: false);
        ButtonHandler handler = AddHandler(rig, "Pad Button");
        SetFlags(rig.Model, before);

        Methods[method](handler);

        Assert.Equal(Expand(after), Flags(rig.Model));
    }

    [Fact]
    public void TheNeutralHandlerOfAnyButtonReleasesEveryDirection()
    {
        using var rig = new FlightRig(flying: false);
        ButtonHandler gas = AddHandler(rig, "Gas");
        ButtonHandler dive = AddHandler(rig, "Dive");
        ButtonHandler turn = AddHandler(rig, "Turn");
        foreach (ButtonHandler h in new[] { gas, dive, turn })
        {
            h.isFlying = true;
        }

        // Each call raises its own direction without lowering the opposite one: B, F, R and L in
        // that order, so all four stand at once.
        gas.SetDownState();
        dive.SetUpState();
        turn.SetAxisPositiveState();
        turn.SetAxisNegativeState();
        Assert.Equal(Expand("FBLR"), Flags(rig.Model));

        // The turn button's release clears the gas and dive buttons' directions too.
        turn.SetAxisNeutralState();

        Assert.Equal(Expand(""), Flags(rig.Model));
        // Directions live in the shared model, but the pressed flag belongs to each handler, so
        // the turn button's release must leave the gas button's flag up.
        Assert.True(gas.isForwardButtonPressed);
    }

    [Fact]
    public void WithoutALiveFlightModelAHandlerLogsAndStillSetsItsInput()
    {
        using var log = new LogLines();
        using var rig = new FlightRig(flying: false);
        ButtonHandler handler = AddHandler(rig, "Pad Button");
        handler.isFlying = true;
        rig.Host.Graph.Destroy(rig.Car);
        rig.Frames(1);

        // The class-wide model is a destroyed one: its flags stay as they were.
        handler.SetDownState();
        handler.HandBreakDown();

        // A missing model costs only the model's flags. The virtual button and the handler's own
        // gas flag are still written, and each of the two calls logs one warning.
        Assert.True(rig.Virtual.IsHeld(Pad));
        Assert.True(handler.isForwardButtonPressed);
        Assert.Equal(Expand(""), Flags(rig.Model));
        Assert.Equal(2, log.Containing("no flight model", LogLevel.Warning).Count);
    }

    [Fact]
    public void HeldOnScreenButtonsSteerTheFlightAndTheGasButtonReportsItself()
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        SceneObject canvas = rig.Host.Graph.Create("Flight Canvas");
        canvas.AddComponent<Canvas>();
        (Button right, ButtonHandler turnRight) = AddButton(canvas, "Turn Right", "Horizontal", new Vector2(-200f, 0f), h => h.SetAxisPositiveState(), h => h.SetRightNeutral());
        (Button gas, ButtonHandler climb) = AddButton(canvas, "Gas", "Gas", new Vector2(200f, 0f), h => h.SetDownState(), h => h.SetAxisNeutralState());
        // AddButton leaves the flying flag unset; without these two lines the guard would keep
        // both buttons away from the model.
        turnRight.isFlying = true;
        climb.isFlying = true;
        rig.Frames(1);

        // Holding the turn button: right flag, yaw axis at 1, and the car swings right.
        rig.Input.PressMouse(Centre(right));
        rig.Run(1);
        // The press arrives through the button's PointerDown event, sets the flag, and the model
        // publishes it as the yaw axis that the flight input then reads. A forward X above 0.3
        // means the nose has swung more than about 17° away from the Z axis.
        Assert.True(rig.Model.right);
        Assert.Equal(1f, rig.Virtual.GetAxis("Horizontal"));
        Assert.Equal(1f, rig.Control.m_Yaw);
        Assert.True(rig.Transform.Forward.X > 0.3f);

        rig.Input.ReleaseMouse();
        // The release needs a frame to reach PointerUp and to have the model publish 0 again.
        rig.Frames(1);
        Assert.False(rig.Model.right);
        Assert.Equal(0f, rig.Virtual.GetAxis("Horizontal"));

        // Holding gas in flight climbs and keeps the gas flag up until the button is let go.
        rig.Input.PressMouse(Centre(gas));
        rig.Frames(2);
        Assert.True(climb.isForwardButtonPressed);
        Assert.True(rig.Model.backward);
        Assert.True(rig.Virtual.IsHeld("Gas"));
        // This value is the model's, published for the backward flag. The handler itself only
        // holds the virtual button "Gas".
        Assert.Equal(-1f, rig.Virtual.GetAxis("Vertical"));
        rig.Input.ReleaseMouse();
        rig.Frames(1);
        Assert.False(climb.isForwardButtonPressed);
        Assert.False(rig.Model.backward);

        // On the ground the same button only reports itself.
        climb.isFlying = false;
        rig.Input.PressMouse(Centre(gas));
        rig.Frames(1);
        Assert.True(climb.isForwardButtonPressed);
        Assert.False(rig.Model.backward);
        rig.Host.Graph.Destroy(canvas);
    }

    /// <summary>
    /// Makes a handler on an object of its own, with no button attached, for tests that call its
    /// methods directly. The flying flags are left to the caller.
    /// </summary>
    private static ButtonHandler AddHandler(FlightRig rig, string objectName)
    {
        ButtonHandler handler = rig.Host.Graph.Create(objectName).AddComponent<ButtonHandler>();
        handler.Name = Pad;
        return handler;
    }

    /// <summary>
    /// Builds a 120 by 120 button under the canvas and wires its pointer events to the two given
    /// handler calls. Positions must keep the buttons apart: at x = -200 and 200 they span -260 to
    /// -140 and 140 to 260, so a press on one centre cannot land on the other.
    /// </summary>
    private static (Button Button, ButtonHandler Handler) AddButton(SceneObject canvas, string name, string input, Vector2 position, Action<ButtonHandler> down, Action<ButtonHandler> up)
    {
        SceneObject obj = canvas.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(120f, 120f);
        obj.AddComponent<Image>();
        Button button = obj.AddComponent<Button>();
        ButtonHandler handler = obj.AddComponent<ButtonHandler>();
        handler.Name = input;
        button.PointerDown += _ => down(handler);
        button.PointerUp += _ => up(handler);
        return (button, handler);
    }

    private static Vector2 Centre(Button button) => button.GetComponent<WidgetRect>()!.ScreenRect.Center;

    private static void SetAll(AirCarController model, bool value) => SetFlags(model, value ? "FBLRHN" : "");

    /// <summary>
    /// Writes all six flags, so a letter that is absent clears its flag: "HN" also lowers every
    /// direction.
    /// </summary>
    private static void SetFlags(AirCarController model, string flags)
    {
        model.forward = flags.Contains('F');
        model.backward = flags.Contains('B');
        model.left = flags.Contains('L');
        model.right = flags.Contains('R');
        model.isHandBreak = flags.Contains('H');
        model.isNos = flags.Contains('N');
    }

    /// <summary>
    /// Gives each flag a fixed place, with a dash where it is down; forward and right together read
    /// "F--R--". A failed comparison then shows which flag is wrong.
    /// </summary>
    private static string Flags(AirCarController model) =>
        (model.forward ? "F" : "-") + (model.backward ? "B" : "-") + (model.left ? "L" : "-") + (model.right ? "R" : "-")
        + (model.isHandBreak ? "H" : "-") + (model.isNos ? "N" : "-");

    /// <summary>
    /// Turns the short form used in the rows into the form Flags returns, whatever the order of the
    /// letters: "HN" becomes "----HN". The array must keep the same order as Flags, or comparisons
    /// fail for the wrong reason.
    /// </summary>
    private static string Expand(string flags)
    {
        char[] all = ['F', 'B', 'L', 'R', 'H', 'N'];
        return string.Concat(all.Select(c => flags.Contains(c) ? c : '-'));
    }
}
