/*
 * Paints a full-window gradient, a title with a drop shadow and a rounded progress bar, scaled to
 * the width and height passed in. Draw gets its font through EnsureFont, and fontLoaded keeps
 * later calls from repeating the load. Dispose gives the font back unless it is raylib's built-in
 * one.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>The game's title and a progress bar, shown while a scene builds.</summary>
internal sealed class LoadingScreen : IDisposable
{
    private const string Title = "Skyfare";
    private const string TitleFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private static readonly Color Top = new(18, 46, 92, 255);
    private static readonly Color Bottom = new(64, 132, 206, 255);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Fill = new(255, 201, 40, 255);
    private Font font;
    private bool fontLoaded;

    public void Draw(int width, int height, float progress)
    {
        EnsureFont();
        DrawRectangleGradientV(0, 0, width, height, Top, Bottom);

        float titleSize = float.Max(32f, height * 0.13f);
        Vector2 titleExtent = MeasureTextEx(font, Title, titleSize, titleSize * 0.02f);
        var titleAt = new Vector2((width - titleExtent.X) * 0.5f, (height * 0.42f) - (titleExtent.Y * 0.5f));
        // The shadow goes down first, 5% of the title size lower, so that the white title covers
        // most of it.
        DrawTextEx(font, Title, titleAt + new Vector2(0f, titleSize * 0.05f), titleSize, titleSize * 0.02f, new Color(0, 0, 0, 70));
        DrawTextEx(font, Title, titleAt, titleSize, titleSize * 0.02f, Color.White);

        float barWidth = width * 0.42f;
        float barHeight = float.Max(8f, height * 0.018f);
        var bar = new Rectangle((width - barWidth) * 0.5f, height * 0.62f, barWidth, barHeight);
        DrawRectangleRounded(bar, 1f, 8, Track);
        float filled = Math.Clamp(progress, 0f, 1f) * barWidth;
        // A fill shorter than the bar's height has no room for its round ends. At 1280×720 the bar
        // is 537.6 by 12.96, so 2% (10.8) draws nothing and 3% (16.1) does.
        if (filled >= barHeight)
        {
            DrawRectangleRounded(new Rectangle(bar.X, bar.Y, filled, barHeight), 1f, 8, Fill);
        }
    }

    public void Dispose()
    {
        // The default font belongs to raylib and must not be unloaded here; its texture id tells
        // it apart from a loaded one.
        if (fontLoaded && font.Texture.Id != GetFontDefault().Texture.Id)
        {
            UnloadFont(font);
        }

        fontLoaded = false;
    }

    /// <summary>Loads the title font the first time a loading screen shows, so start-up does not wait for it.</summary>
    private void EnsureFont()
    {
        if (fontLoaded)
        {
            return;
        }

        // Set before the attempt, so a missing or unreadable font file falls back once instead of
        // being tried again each frame.
        fontLoaded = true;
        // Only the title's letters: the whole alphabet at this size is a texture of megabytes for seven glyphs.
        int[] letters = [.. Title.Distinct().Select(c => (int)c)];
        font = File.Exists(TitleFontPath) ? LoadFontEx(TitleFontPath, 128, letters, letters.Length) : GetFontDefault();
        if (font.Texture.Id == 0)
        {
            font = GetFontDefault();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }
}
