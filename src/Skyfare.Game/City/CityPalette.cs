using System.Numerics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

/// <summary>
/// The colours and light of the city at dusk, shared by the sky, the lit materials and the light baked into the
/// facades, so walls drawn without lighting still match the lit streets around them.
/// </summary>
public static class CityPalette
{
    /// <summary>Where the low evening sun stands, seen from the city: in the west-south-west, a little above the horizon.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.78f, 0.36f, -0.5f));

    public static readonly Colour SunColour = Colour.FromRgb(0xFFC08A);

    public const float SunIntensity = 0.95f;

    public static readonly Colour Ambient = Colour.FromRgb(0x7C7CA0);

    public static readonly Colour SkyHorizon = Colour.FromRgb(0xF3A872);

    public static readonly Colour SkyZenith = Colour.FromRgb(0x33477E);

    /// <summary>Tint of the clouds: lit pink from below by the setting sun; alpha is their opacity.</summary>
    public static readonly Colour Clouds = new(1f, 0.8f, 0.76f, 0.85f);

    public static readonly Colour Fog = Colour.FromRgb(0xBC98A0);

    public const float FogStart = 240f;

    /// <summary>Far enough that the nearer hills on the horizon still show through the haze and the last ridges fade into it.</summary>
    public const float FogEnd = 1700f;

    public static readonly Colour Taxi = Colour.FromRgb(0xFFC21A);

    public static readonly Colour LampGlow = Colour.FromRgb(0xFFD8A0);

    public static readonly Colour Wood = Colour.FromRgb(0x7A5434);

    public static readonly Colour Metal = Colour.FromRgb(0x3A3F48);

    public static readonly Colour Stone = Colour.FromRgb(0x9A948A);

    public static readonly Colour Leaves = Colour.FromRgb(0x4F7A36);

    public static readonly Colour PineNeedles = Colour.FromRgb(0x2F5A34);

    public static readonly Colour Bark = Colour.FromRgb(0x5E4330);

    /// <summary>Brightness of an unlit wall facing <paramref name="normal"/>: never darker than 0.62 so lit windows stay bright, warmer towards the sun.</summary>
    public static Colour FacadeShade(Vector3 normal)
    {
        float direct = float.Max(0f, Vector3.Dot(normal, TowardsSun));
        float sky = 0.62f + (0.1f * float.Max(0f, normal.Y));
        Colour warm = Colour.Lerp(Colour.White, SunColour, 0.5f);
        return Colour.Lerp(new Colour(sky * 0.96f, sky * 0.96f, sky), warm, direct * 0.9f);
    }
}
