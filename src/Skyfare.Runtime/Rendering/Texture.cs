namespace Skyfare.Runtime.Rendering;

/// <summary>
/// A backend-neutral picture: RGBA bytes, 8 bits per channel, rows from the top. The backend uploads it when first drawn
/// and again whenever <see cref="Version"/> changes. A 0 × 0 texture is allowed and draws as nothing.
/// </summary>
public sealed class Texture
{
    private bool repeat;
    private bool mipmaps;
    private bool opaque;

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Replace(width, height, rgba ?? new byte[checked(width * height * 4)]);
        Version = 0;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pixels; after changing them in place, call <see cref="MarkChanged"/>.</summary>
    public byte[] Rgba { get; private set; } = [];

    /// <summary>Counts changes of the pixels or of how they are sampled, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Tiles when texture coordinates leave 0..1 (sky, ground); otherwise the edges are clamped (sprites).</summary>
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

    /// <summary>Builds smaller copies so distant, tiled surfaces do not shimmer; costs a little per pixel drawn.</summary>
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

    /// <summary>
    /// Has no see-through pixels and no colour that banding would spoil: the backend may keep it at 16 bits per pixel,
    /// half the graphics memory, and its alpha reads as fully opaque.
    /// </summary>
    public bool Opaque
    {
        get => opaque;
        set
        {
            if (opaque != value)
            {
                opaque = value;
                Version++;
            }
        }
    }

    /// <summary>
    /// False for a texture only ever drawn in the scene: a backend that uploaded it frees its pixels, which then read as
    /// empty until <see cref="Replace"/> gives new ones. Headless hosts upload nothing and keep them.
    /// </summary>
    public bool KeepsPixelsAfterUpload { get; set; } = true;

    /// <summary>Whether the pixels are here (not freed after an upload).</summary>
    public bool HasPixels => Rgba.Length == (long)Width * Height * 4;

    /// <summary>Slot where the backend keeps its uploaded copy.</summary>
    internal object? Upload { get; set; }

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

    public void MarkChanged() => Version++;

    /// <summary>Called by a backend once the pixels are on the graphics device; the bytes freed, 0 for a texture that keeps them.</summary>
    internal long DropPixelsAfterUpload()
    {
        if (KeepsPixelsAfterUpload)
        {
            return 0;
        }

        long bytes = Rgba.Length;
        Rgba = [];
        return bytes;
    }

    /// <summary>Takes new pixels, possibly of a new size (a decoded image replacing a placeholder).</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 0 || height < 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"texture '{Name}': {rgba.Length} bytes do not make {width}x{height} RGBA pixels.", nameof(rgba));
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

    /// <summary>Writes one pixel; call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Colour colour)
    {
        int i = Offset(x, y);
        Rgba[i] = colour.R8;
        Rgba[i + 1] = colour.G8;
        Rgba[i + 2] = colour.B8;
        Rgba[i + 3] = colour.A8;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
