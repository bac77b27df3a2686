/*
 * Feeds scripted keys and stick positions through the installed game's input and checks that
 * TempScript reads the right axes and pushes its body that way. Each row of Inputs gives one input
 * with the expected h, which pushes along world x, and v, which pushes along world z.
 */
using System.Numerics;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Scenery;

public class TempScriptTests
{
    /// <summary>
    /// A null key means that the stick alone is used. Stick y is negative when pushed forward, so
    /// −1 there must give v = 1.
    /// </summary>
    public static TheoryData<Key?, float, float, float, float> Inputs => new()
    {
        { Key.W, 0f, 0f, 0f, 1f },
        { Key.Down, 0f, 0f, 0f, -1f },
        { Key.D, 0f, 0f, 1f, 0f },
        { Key.Left, 0f, 0f, -1f, 0f },
        { null, 1f, 0f, 1f, 0f },
        { null, 0f, -1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void TheGamesKeysAndLeftStickPushTheBody(Key? key, float stickX, float stickY, float h, float v)
    {
        var input = new ScriptedInputSource();
        var headless = new HeadlessHost(frameRate: 30);
        headless.Host.Input.Source = input;
        SkyfareGame.Install(headless.Host);
        SceneObject box = headless.Host.Graph.Create("Pushed Box", Vector3.Zero);
        RigidBody body = box.AddComponent<RigidBody>();
        body.Mass = 100f;
        // Without gravity the push is the only source of velocity, so its direction can be
        // compared directly.
        body.UseGravity = false;
        TempScript mover = box.AddComponent<TempScript>();
        mover.rb = body;
        headless.RunFrames(1);

        if (key is { } k)
        {
            input.PressKey(k);
        }

        input.SetGamepadAxis(GamepadAxis.LeftStickX, stickX);
        input.SetGamepadAxis(GamepadAxis.LeftStickY, stickY);
        headless.Advance(0.5);

        Assert.Equal(h, mover.h);
        Assert.Equal(v, mover.v);
        // Normalizing removes mass and force from the comparison. A body that never moved gives
        // NaN here and fails the checks.
        Vector3 push = Vector3.Normalize(body.Velocity);
        Assert.Equal(h, push.X, 3);
        Assert.Equal(v, push.Z, 3);
    }
}
