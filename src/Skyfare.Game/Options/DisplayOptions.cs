using System.Numerics;
using Skyfare.Runtime.Display;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Options;

/// <summary>The "display." keys: window mode and sizes, the window's place, vsync, the frame-rate limit, the graphics quality, multisampling, the UI scale and high contrast.</summary>
public sealed class DisplayOptions : IOptionsSection
{
    /// <summary>The file's names of <see cref="WindowMode"/>, in its order.</summary>
    public static readonly string[] ModeNames = ["windowed", "fullscreen", "borderless"];

    /// <summary>The file's names of <see cref="FrameRateChoice"/>, in its order.</summary>
    public static readonly string[] FrameRateNames = ["game", "60", "120", "display", "unlimited"];

    /// <summary>The file's names of <see cref="QualityChoice"/>, in its order.</summary>
    public static readonly string[] QualityNames = ["auto", "low", "medium", "high"];

    /// <summary>The UI scales the player picks from, in percent; 0 is automatic.</summary>
    public static readonly int[] UiScales = [0, 75, 100, 125, 150];

    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 240;
    public const int MaxHeight = 4320;
    private const int MaxOffset = 100_000;

    public WindowMode Mode { get; set; }

    /// <summary>The framed window's size.</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>The framed window's place on the desktop; null until a run remembered one.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    /// <summary>The monitor mode of exclusive full screen; 0 by 0 is the desktop's own.</summary>
    public int FullscreenWidth { get; set; }

    public int FullscreenHeight { get; set; }

    public bool Vsync { get; set; }

    public FrameRateChoice FrameRate { get; set; }

    public QualityChoice Quality { get; set; }

    /// <summary>4× multisampled edges; the window takes them when it opens, so a change shows from the next start.</summary>
    public SmoothEdgesChoice Msaa { get; set; }

    /// <summary>The UI scale in percent over the reference scaling; 0 follows the window and its monitor.</summary>
    public int UiScale { get; set; }

    /// <summary>The marker, the guidance arrow, the minimap and the HUD's text in strong colours with dark edges.</summary>
    public bool HighContrast { get; set; }

    public void Read(OptionsReader reader)
    {
        Mode = (WindowMode)Array.IndexOf(ModeNames, reader.Choice("display.mode", ModeNames[0], ModeNames));
        WindowWidth = reader.Whole("display.width", 1280, MinWidth, MaxWidth);
        WindowHeight = reader.Whole("display.height", 720, MinHeight, MaxHeight);
        int x = reader.Whole("display.x", int.MinValue, -MaxOffset, MaxOffset);
        int y = reader.Whole("display.y", int.MinValue, -MaxOffset, MaxOffset);
        WindowPosition = x == int.MinValue || y == int.MinValue ? null : (x, y);
        FullscreenWidth = reader.Whole("display.fullscreen_width", 0, 0, MaxWidth);
        FullscreenHeight = reader.Whole("display.fullscreen_height", 0, 0, MaxHeight);
        Vsync = reader.Bool("display.vsync", false);
        FrameRate = (FrameRateChoice)Array.IndexOf(FrameRateNames, reader.Choice("display.frame_rate", FrameRateNames[0], FrameRateNames));
        Quality = (QualityChoice)Array.IndexOf(QualityNames, reader.Choice("display.quality", QualityNames[0], QualityNames));
        Msaa = reader.BoolOrWord("display.msaa", "auto") switch { true => SmoothEdgesChoice.On, false => SmoothEdgesChoice.Off, null => SmoothEdgesChoice.Auto };
        UiScale = reader.WordOrWhole("display.ui_scale", "auto", UiScales[1..]);
        HighContrast = reader.Bool("display.high_contrast", false);
    }

    public void Write(OptionsWriter writer)
    {
        writer.Text("display.mode", ModeNames[(int)Mode]);
        writer.Whole("display.width", WindowWidth);
        writer.Whole("display.height", WindowHeight);
        if (WindowPosition is { } at)
        {
            writer.Whole("display.x", at.X);
            writer.Whole("display.y", at.Y);
        }

        writer.Whole("display.fullscreen_width", FullscreenWidth);
        writer.Whole("display.fullscreen_height", FullscreenHeight);
        writer.Bool("display.vsync", Vsync);
        writer.Text("display.frame_rate", FrameRateNames[(int)FrameRate]);
        writer.Text("display.quality", QualityNames[(int)Quality]);
        if (Msaa == SmoothEdgesChoice.Auto)
        {
            writer.Text("display.msaa", "auto");
        }
        else
        {
            writer.Bool("display.msaa", Msaa == SmoothEdgesChoice.On);
        }
        if (UiScale == 0)
        {
            writer.Text("display.ui_scale", "auto");
        }
        else
        {
            writer.Whole("display.ui_scale", UiScale);
        }

        writer.Bool("display.high_contrast", HighContrast);
    }

    /// <summary>
    /// The smallest canvas every panel of the game is laid out to hold, in reference units: the garage's bottom row needs
    /// the width, the guidance arrow, the take-off hint and the flying button stacked on one side the height.
    /// </summary>
    public static readonly Vector2 SmallestCanvas = new(1024f, 668f);

    /// <summary>Sets the widget layer's scale: the percent chosen, or none for the automatic one, within what the panels hold.</summary>
    public void ApplyUiScale(UISystem ui)
    {
        ui.Scale = UiScale == 0 ? null : UiScale / 100f;
        ui.SmallestCanvas = SmallestCanvas;
    }

    /// <summary>Sets the clock's limit: none for the scenes' own rates, 0 for uncapped, the monitor's rate (60 when unknown).</summary>
    public void ApplyFrameRate(Clock clock, IDisplayWindow display) =>
        clock.FrameRateLimit = FrameRate switch
        {
            FrameRateChoice.Fps60 => 60,
            FrameRateChoice.Fps120 => 120,
            FrameRateChoice.DisplayRate => display.MonitorRefreshRate > 0 ? display.MonitorRefreshRate : 60,
            FrameRateChoice.Unlimited => 0,
            _ => null,
        };

    /// <summary>Auto lets the adjuster follow the frame rate; a fixed level stops it there.</summary>
    public void ApplyQuality(GraphicsQualityAdjuster adjuster)
    {
        adjuster.AutomaticAdjustment = Quality == QualityChoice.Auto;
        if (Quality != QualityChoice.Auto)
        {
            adjuster.SetLevel((int)Quality - 1);
        }
    }
}
