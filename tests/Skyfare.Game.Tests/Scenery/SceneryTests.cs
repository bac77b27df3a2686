/*
 * Runs the scenery components in a headless host and checks where they stand at chosen game times.
 * A test builds its objects in the host's graph, moves time on with RunTo, Advance or RunFrames,
 * and reads transforms, meshes or shader values back. Expected values are worked out from game
 * time, which is why RunTo ends on a frame at exactly the time asked for. Angles go through
 * AssertAngle, because one direction can be written as several numbers.
 */
using System.Numerics;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Euler = Skyfare.Runtime.Mathematics.Rotation;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Scenery;

public sealed class SceneryTests
{
    private readonly HeadlessHost headless = new(frameRate: 10);

    private GameHost Host => headless.Host;

    /// <summary>
    /// The offsets lie on straight lines, not on a sine. About z the prop covers 32° in half of 160
    /// s, or 0.4° a second, so −16° becomes −8° after 20 s and 0° after 40 s; a sine would give
    /// about −11.3° at 20 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 10f, -16f)]
    [InlineData(20.0, 0f, -8f)]
    [InlineData(40.0, -10f, 0f)]
    public void RotationSwaysAboutItsStartAndSpinsAboutY(double t, float dx, float dz)
    {
        SceneObject prop = Host.Graph.Create("Windmill");
        prop.Transform.Rotation = Euler.FromEuler(5f, 30f, 2f);
        prop.AddComponent<Rotation>();

        RunTo(t);

        // Defaults: ±10° about x over 80 s, ±16° about z over 160 s, 2.5°/s about y.
        Vector3 e = Euler.ToEuler(prop.Transform.Rotation);
        AssertAngle(5f + dx, e.X);
        // The spin adds to the starting heading: after 20 s it is 30 + 2.5 · 20 = 80°.
        AssertAngle(30f + (2.5f * (float)t), e.Y);
        AssertAngle(2f + dz, e.Z);
    }

    /// <summary>
    /// Pitch goes from −11.4° at 0 s through 0° at 6 s to 11.4° at 12 s. It replaces the starting
    /// pitch of 3° instead of adding to it, and the starting roll of 9° is set to zero.
    /// </summary>
    [Theory]
    [InlineData(6.0, 0f)]
    [InlineData(12.0, 11.4f)]
    [InlineData(0.0, -11.4f)]
    public void For2DRotRocksThePitchAndKeepsTheHeading(double t, float pitch)
    {
        SceneObject sign = Host.Graph.Create("Sign");
        sign.Transform.Rotation = Euler.FromEuler(3f, 70f, 9f);
        sign.AddComponent<For2DRot>();

        RunTo(t);

        Vector3 e = Euler.ToEuler(sign.Transform.Rotation);
        AssertAngle(pitch, e.X);
        AssertAngle(70f, e.Y);
        AssertAngle(0f, e.Z);
    }

    [Fact]
    public void AFlipbookShowsEachMeshForOneFrameTimeAndWrapsAround()
    {
        Mesh[] meshes = [Mesh.CreateBox(Vector3.One), Mesh.CreateBox(2f * Vector3.One), Mesh.CreateBox(3f * Vector3.One)];
        // At 10 frames a second one frame lasts 0.1 s, longer than the 0.083 s a mesh is shown, so
        // single steps could not be told apart.
        Host.Clock.TargetFrameRate = 120;
        // Creation is held so that the meshes and PlayAtStart are set before the component wakes;
        // otherwise it would start with an empty list.
        Host.Graph.HoldCreation();
        SceneObject obj = Host.Graph.Create("Flag");
        MeshRenderer holder = obj.AddComponent<MeshRenderer>();
        AnimatedMeshSequence flipbook = obj.AddComponent<AnimatedMeshSequence>();
        flipbook.Meshes.AddRange(meshes);
        flipbook.PlayAtStart = false;
        Host.Graph.ReleaseCreation();

        // Mesh 0 at creation, mesh 1 at once on play, then one step every twelfth of a second.
        Assert.Same(meshes[0], holder.Mesh);
        flipbook.Play();
        Assert.Same(meshes[1], holder.Mesh);
        // Times since Play: 0.063 s is still inside the first step, 0.103 s is past 0.083 s and
        // shows mesh 2, and 0.187 s is past 0.167 s and wraps to mesh 0.
        headless.Advance(1.0 / 12 - 0.02);
        Assert.Same(meshes[1], holder.Mesh);
        headless.Advance(0.04);
        Assert.Same(meshes[2], holder.Mesh);
        headless.Advance(1.0 / 12);
        Assert.Same(meshes[0], holder.Mesh);

        // Stopped, then played again at once: one loop only, so still one step per frame time.
        flipbook.Stop();
        flipbook.Play();
        // Play moves on from the mesh that was showing, from 0 to 1. Had the old loop survived
        // Stop, its extra step within the next 0.093 s would bring mesh 0 instead of mesh 2.
        Assert.Same(meshes[1], holder.Mesh);
        headless.Advance(1.0 / 12 + 0.01);
        Assert.Same(meshes[2], holder.Mesh);
        Assert.True(flipbook.IsPlaying);
    }

    [Fact]
    public void AnEmptyFlipbookSaysSoAndNeverPlays()
    {
        using var log = new LogLines();
        AnimatedMeshSequence flipbook = Host.Graph.Create("Empty").AddComponent<AnimatedMeshSequence>();
        flipbook.Play();
        headless.RunFrames(2);

        Assert.False(flipbook.IsPlaying);
        Assert.Equal(2, log.Containing("No Meshes have been added to the AnimatedMeshSequence").Count);
    }

    [Fact]
    public void BothFlyOverFlagsInOneFrameEndWithTheAdjustmentOff()
    {
        SceneObject settings = Host.Graph.Create("Settings Manager");
        GraphicsQualityAdjuster adjuster = settings.AddComponent<GraphicsQualityAdjuster>();
        // The adjustment starts off, so that the enable flag alone has a visible effect before
        // both flags are tried together.
        adjuster.AutomaticAdjustment = false;
        FlyOverCamScript cam = Host.Graph.Create("Fly Over Cam").AddComponent<FlyOverCamScript>();
        cam.settingsManager = settings;
        headless.RunFrames(1);

        cam.enabledSettingsEnable = true;
        headless.RunFrames(1);
        Assert.True(adjuster.AutomaticAdjustment);

        cam.enabledSettingsEnable = true;
        cam.enabledSettingsDisable = true;
        headless.RunFrames(1);
        Assert.False(adjuster.AutomaticAdjustment);
        // The flags are one-shot requests: the camera script clears them once it has acted, so a
        // caller has to set them again for another change.
        Assert.False(cam.enabledSettingsEnable || cam.enabledSettingsDisable);
    }

    [Fact]
    public void TheSkyFollowsThePlayerAtItsOwnHeightAndScrollsItsTexture()
    {
        SceneObject player = Host.Graph.Create("Player", new Vector3(12f, 3f, -40f));
        SceneObject sky = Host.Graph.Create("Sky", new Vector3(0f, 50f, 0f));
        DynamicSky dome = sky.AddComponent<DynamicSky>();
        dome.player = player.Transform;
        // The texture direction turns by one degree a second, so 90 s gives the quarter turn
        // checked below.
        RunTo(90.0);

        // (1, 1) turned by 90°: (−1, 1).
        Assert.Equal(new Vector3(12f, 50f, -40f), sky.Transform.Position);
        Assert.Equal(-1f, Host.ShaderValues.Get(GlobalShaderValues.SkyUvX), 3);
        Assert.Equal(1f, Host.ShaderValues.Get(GlobalShaderValues.SkyUvZ), 3);

        dome.sky2d = true;
        // A frame of zero length runs the update again with the new mode while game time stays at
        // 90 s. The flat sky then scrolls by 0.01 a second: 90 · 0.01 = 0.9.
        headless.Host.RunFrame(0f);
        Assert.Equal(0.9f, Host.ShaderValues.Get(GlobalShaderValues.SkyUvZ), 3);
    }

    [Fact]
    public void TheOrbitingVehicleCirclesTheOriginWithItsRigAndKeepsItsSmokeOnTheGround()
    {
        SceneObject ground = Host.Graph.Create("Ground", new Vector3(0f, -1f, 0f));
        // The box is 2 high and centred at y = −1, so its top lies at y = 0, the height the smoke
        // must drop to from 7.
        ground.AddComponent<Runtime.Physics.BoxCollider>().Size = new Vector3(200f, 2f, 200f);
        SceneObject plane = Host.Graph.Create("Plane", new Vector3(10f, 20f, 0f));
        SceneObject rig = Host.Graph.Create("Cam Rig");
        SceneObject smoke = Host.Graph.Create("Smoke", new Vector3(4f, 7f, -3f));
        AutoСontroller pilot = plane.AddComponent<AutoСontroller>();
        // Speed is in degrees a second, so the one second run below makes a quarter turn.
        pilot.speed = 90f;
        pilot.camRig = rig.Transform;
        pilot.smog = smoke.Transform;

        RunTo(1.0);

        // A quarter turn about the world vertical: same radius and height, the rig on the plane, the smoke on the ground's top.
        Vector3 p = plane.Transform.Position;
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 2);
        Assert.Equal(20f, p.Y, 3);
        // Only x is checked for the turn, so the test accepts a circle in either direction.
        Assert.Equal(0f, p.X, 1);
        Assert.Equal(p, rig.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, -3f), smoke.Transform.Position);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // The difference is wrapped into one turn, so an error just below zero shows up near 360
        // and both ends must pass. Expected −5° and actual 355° differ by a full turn and count as
        // equal.
        float d = Euler.Wrap360(actual - expected);
        Assert.True(d < 0.05f || d > 359.95f, $"expected {expected}°, got {actual}°");
    }

    /// <summary>Runs frames until game time reaches <paramref name="t"/>, ending with a frame at exactly that time.</summary>
    private void RunTo(double t)
    {
        // For t = 0 there is nothing to advance, and the frame of zero length below still lets the
        // components update once.
        if (t > 0)
        {
            headless.Advance(t);
        }

        headless.Host.RunFrame((float)(t - Host.Clock.GameTime));
        Assert.Equal(t, Host.Clock.GameTime, 3);
    }
}
