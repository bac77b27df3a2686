using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Runtime.Tests.Input;

public class VirtualInputTests
{
    private readonly HeadlessHost headless = new();
    private readonly ScriptedInputSource source = new();

    public VirtualInputTests()
    {
        headless.Host.Input.Source = source;
        Bindings.BindAxis("Steer", Key.Left, Key.Right);
        Bindings.BindAxis("Steer", GamepadAxis.LeftStickX, deadZone: 0f);
        Bindings.BindButton("Brake", Key.Space);
        Bindings.BindButton("Brake", GamepadButton.East);
    }

    private VirtualInput Registry => headless.Host.VirtualInput;

    private InputBindings Bindings => headless.Host.Input.Bindings;

    [Theory]
    [InlineData(0f, null, 0f, 0f)] // nobody writes: 0
    [InlineData(0.3f, null, 0f, 0.3f)] // only the on-screen writer
    [InlineData(0.3f, Key.Right, 0f, 1f)] // the key is larger
    [InlineData(-0.8f, null, 0.5f, -0.8f)] // the on-screen value is larger than the stick
    [InlineData(0f, Key.Left, 0.5f, -1f)] // key against stick: largest magnitude
    [InlineData(0.6f, null, -0.6f, 0.6f)] // a tie keeps the value set directly
    public void AnAxisTakesTheLargestMagnitudeOfItsWriters(float direct, Key? key, float stick, float expected)
    {
        Registry.SetAxis("Steer", direct);
        if (key is Key k)
        {
            source.PressKey(k);
        }

        source.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        headless.RunFrames(1);
        Assert.Equal(expected, Registry.GetAxis("Steer"), 5);
    }

    [Fact]
    public void ABindingLetsGoWhenItsKeyIsReleasedWhileADirectValueStays()
    {
        // The key's contribution is recomputed every poll; the directly set value stays until changed.
        Registry.SetAxis("Steer", 0.25f);
        source.PressKey(Key.Left);
        headless.RunFrames(1);
        Assert.Equal(-1f, Registry.GetAxis("Steer"));
        source.ReleaseKey(Key.Left);
        headless.RunFrames(1);
        Assert.Equal(0.25f, Registry.GetAxis("Steer"));
    }

    [Fact]
    public void AButtonIsHeldWhileAnyWriterHoldsItAndEdgesLastOneFrame()
    {
        // Pressed by the on-screen control: edge in this frame only.
        Registry.Press("Brake");
        Assert.True(Registry.IsHeld("Brake") && Registry.WasPressed("Brake"));
        headless.RunFrames(1);
        Assert.False(Registry.WasPressed("Brake"));

        // The key holds it too; releasing the on-screen control leaves it held, with no edge.
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Registry.Release("Brake");
        Assert.True(Registry.IsHeld("Brake"));
        Assert.False(Registry.WasReleased("Brake") || Registry.WasPressed("Brake"));

        // The key lets go at the next poll: released edge in that frame only.
        source.ReleaseKey(Key.Space);
        headless.RunFrames(1);
        Assert.False(Registry.IsHeld("Brake"));
        Assert.True(Registry.WasReleased("Brake"));
        headless.RunFrames(1);
        Assert.False(Registry.WasReleased("Brake"));
    }

    [Fact]
    public void PressAndReleaseInOneFrameShowBothEdges()
    {
        Registry.Press("Fire1");
        Registry.Release("Fire1");
        Assert.True(Registry.WasPressed("Fire1") && Registry.WasReleased("Fire1"));
        Assert.False(Registry.IsHeld("Fire1"));
    }

    [Fact]
    public void NamesAreCreatedOnFirstUse()
    {
        Assert.False(Registry.AxisExists("Horizontal"));
        Assert.Equal(0f, Registry.GetAxis("Horizontal"));
        Assert.True(Registry.AxisExists("Horizontal"));
        Assert.False(Registry.IsHeld("Jump"));
        Assert.True(Registry.ButtonExists("Jump"));
    }

    [Fact]
    public void ARegisteredAxisIsSeenAtOnceAndASecondRegistrationIsRefused()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("Vertical", StringComparison.Ordinal))
            {
                logged.Add(message);
            }
        }

        DebugLog.Written += Listen;
        try
        {
            // Writes to the registered object show through the registry immediately.
            var first = new VirtualAxis("Vertical");
            Assert.True(Registry.RegisterAxis(first));
            first.Update(0.7f);
            Assert.Equal(0.7f, Registry.GetAxis("Vertical"));

            // A second object under the same name is refused with the log line; the first stays.
            var second = new VirtualAxis("Vertical");
            Assert.False(Registry.RegisterAxis(second));
            second.Update(-1f);
            Assert.Equal(0.7f, Registry.GetAxis("Vertical"));
            Assert.Equal(["There is already a virtual axis named Vertical registered."], logged);

            // Once removed, the name can be registered afresh.
            Registry.UnregisterAxis("Vertical");
            Assert.True(Registry.RegisterAxis(second));
            Assert.Equal(-1f, Registry.GetAxis("Vertical"));
        }
        finally
        {
            DebugLog.Written -= Listen;
        }
    }

    [Theory]
    [InlineData(0.1f, 0f)] // inside the dead zone
    [InlineData(0.6f, 0.5f)] // rescaled past the dead zone of 0.2
    [InlineData(-1f, -1f)]
    public void ADeviceAxisReadsTheStickPastItsDeadZone(float stick, float expected)
    {
        Bindings.BindDeviceAxis("Vertical", GamepadAxis.LeftStickY);
        source.SetGamepadAxis(GamepadAxis.LeftStickY, stick);
        headless.RunFrames(1);
        Assert.Equal(expected, headless.Host.Input.GetAxisRaw("Vertical"), 5);

        // A device axis is not a virtual one; the stick itself reads raw by its name.
        Assert.Equal(0f, Registry.GetAxis("Vertical"));
        Assert.Equal(stick, headless.Host.Input.GetAxisRaw("LeftStickY"), 5);
    }

    [Fact]
    public void AnUnboundButtonIsReleasedAtTheNextPoll()
    {
        source.PressKey(Key.Space);
        headless.RunFrames(1);
        Assert.True(Registry.IsHeld("Brake"));
        Bindings.Unbind(BindingTarget.VirtualButton, "Brake");
        headless.RunFrames(1);
        Assert.False(Registry.IsHeld("Brake"));
    }
}
