namespace Skyfare.Runtime.Rendering;

/// <summary>
/// An RGBA8 image, rows from the top, that the backend uploads lazily and again whenever <see cref="Version"/> changes.
/// A 0 × 0 texture is allowed and draws as nothing.
/// </summary>
public sealed class Texture
{
    private bool repeat;
    private bool mipmaps;

    public Texture(int width, int height, string name = "texture")
        : this(width, height, new byte[checked(Math.Max(0, width) * Math.Max(0, height) * 4)], name)
    {
    }

    public Texture(int width, int height, byte[] rgba, string name = "texture")
    {
        Name = name;
        Replace(width, height, rgba);
        Version = 0;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Width × height × 4 bytes, red first, top row first. Edit in place, then <see cref="Apply"/>.</summary>
    public byte[] Rgba { get; private set; } = [];

    /// <summary>Counts changes of the pixels or sampling settings.</summary>
    public int Version { get; private set; }

    /// <summary>Tiles when uvs leave 0..1 (sky, ground); otherwise edges are clamped (sprites).</summary>
    public bool Repeat
    {
        get => repeat;
        set
        {
            if (repeat != value)
            {
                repeat = value;
                Version++;
            }
        }
    }

    /// <summary>Builds smaller copies so distant, tiled surfaces do not shimmer.</summary>
    public bool Mipmaps
    {
        get => mipmaps;
        set
        {
            if (mipmaps != value)
            {
                mipmaps = value;
                Version++;
            }
        }
    }

    /// <summary>Slot where the backend keeps its uploaded copy.</summary>
    internal object? Upload { get; set; }

    /// <summary>Takes new pixels, possibly of a new size.</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 0 || height < 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"texture '{Name}': {rgba.Length} bytes do not make {width} × {height} RGBA pixels.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        Version++;
    }

    public Colour GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Colour.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes one pixel; call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Colour colour)
    {
        int i = Offset(x, y);
        Rgba[i] = colour.R8;
        Rgba[i + 1] = colour.G8;
        Rgba[i + 2] = colour.B8;
        Rgba[i + 3] = colour.A8;
    }

    /// <summary>Publishes edits made with <see cref="SetPixel"/> or directly in <see cref="Rgba"/>.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"{Name} ({Width}×{Height})";

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} × {Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
