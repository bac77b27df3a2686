namespace Skyfare.Runtime.Rendering;

/// <summary>
/// A backend-neutral picture: RGBA bytes, 8 bits per channel, rows from the top. The backend uploads it when first drawn and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; after changing them in place, call <see cref="MarkChanged"/>.</summary>
    public byte[] Rgba { get; }

    /// <summary>Counts changes of the pixels, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A texture of one colour (bytes 0 to 255).</summary>
    public static Texture Solid(string name, int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var texture = new Texture(name, width, height);
        for (int i = 0; i < texture.Rgba.Length; i += 4)
        {
            texture.Rgba[i] = r;
            texture.Rgba[i + 1] = g;
            texture.Rgba[i + 2] = b;
            texture.Rgba[i + 3] = a;
        }

        return texture;
    }
}
