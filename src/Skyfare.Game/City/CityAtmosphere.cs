using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

/// <summary>The dusk sky, sun and haze of the city, matching the light baked into its facades.</summary>
public static class CityAtmosphere
{
    /// <summary>How far a camera over the city sees: across the play area to the last ridge of the hills.</summary>
    public const float ViewDistance = 2900f;

    /// <summary>Creates an object named "Sky" under <paramref name="parent"/> with the sun, the fog and the sky dome.</summary>
    public static SceneObject Create(SceneGraph graph, Texture clouds, SceneObject? parent = null)
    {
        SceneObject sky = graph.Create("Sky", parent);
        sky.Transform.Rotation = Rotation.LookRotation(-CityPalette.TowardsSun, Axis.Up);
        Sun sun = sky.AddComponent<Sun>();
        sun.Colour = CityPalette.SunColour;
        sun.Intensity = CityPalette.SunIntensity;
        sun.AmbientColour = CityPalette.Ambient;
        Fog fog = sky.AddComponent<Fog>();
        fog.Colour = CityPalette.Fog;
        fog.Start = CityPalette.FogStart;
        fog.End = CityPalette.FogEnd;
        SkyDome dome = sky.AddComponent<SkyDome>();
        dome.HorizonColour = CityPalette.SkyHorizon;
        dome.ZenithColour = CityPalette.SkyZenith;
        dome.Material.Texture = clouds;
        dome.Material.Colour = CityPalette.Clouds;
        dome.CloudScale = 0.5f;
        return sky;
    }
}
