using System.Globalization;
using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Options;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// The round map in a corner of the driving HUD, heading-up: the city's picture turns and moves under the car's arrow
/// at its centre, the marker shows where the guidance arrow leads, and a pointer on the rim shows the way to a marker
/// beyond the map's edge. The picture is drawn once; each frame only moves it, the marker and the pointer. In high
/// contrast the picture, the marker, the pointer and the car's arrow take the strong colours of the options.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Metres of the city across the map.</summary>
    public const float MetresAcross = 250f;

    /// <summary>Game seconds between the debug lines that say where the marker lies, while it moves on the map.</summary>
    private const float ReportSeconds = 0.25f;

    public static Minimap? Instance => SingleCopy.Current<Minimap>();

    /// <summary>Everything drawn; off while the options leave the map out or no city is shown.</summary>
    public SceneObject? Face;

    /// <summary>The round picture of the city.</summary>
    public Image? Map;

    public WidgetRect? Marker;

    public WidgetRect? RimPointer;

    /// <summary>The car's arrow at the centre, and the dark disc under the picture.</summary>
    public Image? CarArrow;

    public Image? Backing;

    /// <summary>The marker's and the pointer's colour on the way to the pick-up, and on the way to the drop-off.</summary>
    public Vector4 PickUpColour = Vector4.One;

    public Vector4 DropOffColour = Vector4.One;

    public Vector4 CarColour = Vector4.One;

    public Vector4 BackingColour = Vector4.One;

    /// <summary>Reference units from the centre to the edge of the picture.</summary>
    public float Radius = 64f;

    private CityMap? city;
    private Sprite? picture;
    private Sprite? contrastPicture;
    private bool? contrastShown;
    private bool contrast;
    private double nextReport;
    private (int X, int Z, int Heading, int Bearing, int Distance) reported;

    /// <summary>The frame of the whole map, rim included, for layout checks.</summary>
    public WidgetRect? Frame => GetComponent<WidgetRect>();

    /// <summary>The city shown; the gameplay scene sets it once its map is drawn.</summary>
    public CityMap? City
    {
        get => city;
        set
        {
            city = value;
            picture = value is null ? null : new Sprite(value.Picture);
            contrastPicture = null;
            contrastShown = null;
        }
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnLateFrame()
    {
        Transform? car = GameManager.IsLive && GameManager.Instance!.player is { IsAlive: true } player ? player.Transform : null;
        bool shown = car is not null && city is not null && GameOptions.Of(Host).Game.Minimap;
        if (Face is not null && Face.ActiveSelf != shown)
        {
            Face.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        ShowLook(GameOptions.Of(Host).Display.HighContrast);

        Vector3 forward = car!.Forward with { Y = 0f };
        float heading = forward.LengthSquared() > 1e-6f ? float.Atan2(forward.X, forward.Z) : 0f;
        TurnPicture(car.Position, heading);
        ShowMarker(car.Position, heading);
    }

    /// <summary>The picture's centre under the car, its north turned so the car's heading points up.</summary>
    private void TurnPicture(Vector3 position, float heading)
    {
        if (Map is null)
        {
            return;
        }

        var middle = new Vector2(0.5f, 0.5f);
        Map.TextureTransform = Matrix3x2.CreateTranslation(-middle)
            * Matrix3x2.CreateScale(MetresAcross / city!.Area.Width)
            * Matrix3x2.CreateRotation(heading)
            * Matrix3x2.CreateTranslation(city.PlaceOf(position));
    }

    private void ShowMarker(Vector3 position, float heading)
    {
        Transform? target = MarkerTarget();
        if (target is null)
        {
            SetShown(Marker, false);
            SetShown(RimPointer, false);
            return;
        }

        bool toPickUp = GameManager.Instance!.CurrentMission?.StartingDestination?.Transform == target;
        Vector4 colour = contrast
            ? (toPickUp ? ContrastPalette.Yellow : ContrastPalette.Magenta).ToVector4()
            : toPickUp ? PickUpColour : DropOffColour;
        Tint(Marker, colour);
        Tint(RimPointer, colour);
        Vector3 d = target.Position - position;
        (float sin, float cos) = float.SinCos(heading);
        float ahead = (d.X * sin) + (d.Z * cos);
        float right = (d.X * cos) - (d.Z * sin);
        float distance = float.Sqrt((ahead * ahead) + (right * right));
        float bearing = float.Atan2(right, ahead);
        Report(position, heading, bearing, distance);

        float unitsPerMetre = Radius / (MetresAcross * 0.5f);
        float markerRadius = Marker is null ? 0f : Marker.SizeDelta.X * 0.5f;
        bool onMap = (distance * unitsPerMetre) + markerRadius <= Radius;
        SetShown(Marker, onMap);
        SetShown(RimPointer, !onMap);
        if (onMap && Marker is not null)
        {
            Marker.AnchoredPosition = new Vector2(right, ahead) * unitsPerMetre;
        }
        else if (!onMap && RimPointer is not null)
        {
            // The pointer's point stays inside the rim; unturned it points up, straight ahead.
            float reach = Radius - (RimPointer.SizeDelta.Y * 0.5f);
            (float s, float c) = float.SinCos(bearing);
            RimPointer.AnchoredPosition = new Vector2(s, c) * reach;
            RimPointer.Transform.LocalRotation = Rotation.FromEuler(0f, 0f, -bearing * (180f / float.Pi));
        }
    }

    /// <summary>The picture and the colours of the usual look or of high contrast, changed only when the choice does.</summary>
    private void ShowLook(bool highContrast)
    {
        contrast = highContrast;
        if (contrastShown == highContrast)
        {
            return;
        }

        contrastShown = highContrast;
        if (Map is not null)
        {
            Map.Sprite = highContrast ? contrastPicture ??= city is null ? null : new Sprite(city.ContrastPicture) : picture;
        }

        if (CarArrow is not null)
        {
            CarArrow.Color = highContrast ? ContrastPalette.Cyan.ToVector4() : CarColour;
        }

        if (Backing is not null)
        {
            Backing.Color = highContrast ? ContrastPalette.Edge.ToVector4() : BackingColour;
        }
    }

    /// <summary>The guidance arrow's target: the pick-up, then the drop-off, while a fare runs.</summary>
    private static Transform? MarkerTarget()
    {
        GameManager game = GameManager.Instance!;
        return game.isMissionStart && !game.isMissionEnd && game.ActiveTarget is { IsAlive: true } place ? place.Transform : null;
    }

    private static void Tint(WidgetRect? widget, Vector4 colour)
    {
        if (widget?.GetComponent<Image>() is { } image)
        {
            image.Color = colour;
        }
    }

    private static void SetShown(WidgetRect? widget, bool shown)
    {
        if (widget is not null && widget.Owner.ActiveSelf != shown)
        {
            widget.Owner.SetActive(shown);
        }
    }

    /// <summary>
    /// A debug line, a few times a second while anything in it changes, with what the map shows: where the car is and
    /// heads, and where the marker lies from it. Made only when debug lines are written (a verbose run), so a steady
    /// frame makes none.
    /// </summary>
    private void Report(Vector3 position, float heading, float bearing, float distance)
    {
        const float degrees = 180f / float.Pi;
        (int X, int Z, int Heading, int Bearing, int Distance) now = ((int)float.Round(position.X), (int)float.Round(position.Z), (int)float.Round(Rotation.Wrap360(heading * degrees)), (int)float.Round(bearing * degrees), (int)float.Round(distance));
        if (!DebugLog.Writes(LogLevel.Debug) || now == reported || Clock.GameTime < nextReport)
        {
            return;
        }

        reported = now;
        nextReport = Clock.GameTime + ReportSeconds;
        DebugLog.Debug(string.Create(CultureInfo.InvariantCulture, $"minimap: car at {now.X} {now.Z} heading {now.Heading}, marker bearing {now.Bearing} distance {now.Distance} m"));
    }
}
