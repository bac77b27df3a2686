using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Rendering;

public class GraphicsQualityAdjusterTests
{
    private readonly GameHost host = new();
    private readonly DistanceCuller props;
    private readonly GraphicsQualityAdjuster adjuster;

    /// <summary>A terrain with props under a distance culler, and an adjuster looking after it at a 30 fps target.</summary>
    public GraphicsQualityAdjusterTests()
    {
        host.Clock.TargetFrameRate = 30;
        SceneObject terrain = host.Graph.Create("Terrain");
        props = terrain.CreateChild("Props").AddComponent<DistanceCuller>();
        SceneObject settings = host.Graph.Create("Graphics Settings");
        settings.SetActive(false);
        adjuster = settings.AddComponent<GraphicsQualityAdjuster>();
        adjuster.Terrains[0] = terrain;
        settings.SetActive(true);
    }

    /// <summary>Runs frames at a steady rate for the given seconds of real time.</summary>
    private void Run(float fps, float seconds)
    {
        for (int i = 0; i < (int)(seconds * fps); i++)
        {
            host.RunFrame(1f / fps);
        }
    }

    // Frame times of 1/32 and 1/16 s add up exactly, so windows of 2 s close on known frames: 32 fps holds a 30 fps
    // target, 16 fps falls well below it.
    [Fact]
    public void SlowFramesLowerTheQualityLevelByLevelAndFastOnesKeepIt()
    {
        Run(32f, 10f);
        Assert.Equal(GraphicsQualityAdjuster.HighestLevel, adjuster.Level);

        // The window half at 32 and half at 16 fps is already too slow; the next one drops the last level.
        Run(16f, 1.5f);
        Assert.Equal(1, adjuster.Level);
        Assert.Equal(0.75f, props.ReachScale);
        Assert.True(host.RenderWorld.BlobShadows);

        Run(16f, 2f);
        Assert.Equal(0, adjuster.Level);
        Assert.Equal(0.5f, props.ReachScale);
        Assert.False(host.RenderWorld.BlobShadows);
    }

    [Fact]
    public void AfterARunAtTheTargetItTriesALevelUpAndWaitsTwiceAsLongWhenTheTryFails()
    {
        // One settling second, then four good windows of the five a first try waits for.
        adjuster.SetLevel(0);
        Run(32f, 9f);
        Assert.Equal(0, adjuster.Level);
        Run(32f, 2f);
        Assert.Equal(1, adjuster.Level);

        // Too slow at the new level: back down; the next try waits for ten good windows.
        Run(16f, 2f);
        Assert.Equal(0, adjuster.Level);
        Run(32f, 9 * 2f);
        Assert.Equal(0, adjuster.Level);
        Run(32f, 2f);
        Assert.Equal(1, adjuster.Level);
    }

    [Fact]
    public void WithoutAutomaticAdjustmentTheLevelStaysAndSwitchingOffRestoresFullQuality()
    {
        adjuster.AutomaticAdjustment = false;
        Run(10f, 10f);
        Assert.Equal(GraphicsQualityAdjuster.HighestLevel, adjuster.Level);

        adjuster.SetLevel(0);
        Assert.False(host.RenderWorld.BlobShadows);
        adjuster.Owner.SetActive(false);
        Assert.True(host.RenderWorld.BlobShadows);
        Assert.Equal(1f, props.ReachScale);
    }
}
