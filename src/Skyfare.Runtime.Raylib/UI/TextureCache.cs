/*
 * Keeps GPU copies keyed by texture instance and hands out their raylib ids. Get uploads or
 * refreshes a copy and stamps it with the current frame number. EndFrame advances that number and,
 * on each 60th frame, unloads copies left unused too long. The dictionary holds strong references,
 * so a texture stays alive until its entry is dropped or the cache disposed.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Skyfare.Runtime.Rendering.Texture;

namespace Skyfare.Runtime.Raylib.UI;

/// <summary>GPU copies of runtime textures: uploaded when first drawn, again when their pixels change, dropped when unused for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// A copy last used at frame 10 survives the sweep at frame 600 (590 unused) and goes at 660
    /// (650 unused).
    /// </summary>
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = new();
    private long frame;

    public uint Get(Texture texture)
    {
        if (entries.TryGetValue(texture, out Entry? entry))
        {
            // With the pixels freed, the old picture stays in use and the entry's version stays
            // behind, so pixels that return are uploaded then.
            if (entry.Version != texture.Version && texture.HasPixels)
            {
                UpdateTexture(entry.Gpu, texture.Rgba);
                entry.Version = texture.Version;
            }

            entry.LastUsed = frame;
            return entry.Gpu.Id;
        }

        if (!texture.HasPixels)
        {
            // A scene texture whose pixels were freed after its upload draws nothing here.
            return 0;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            // The image merely borrows the pinned managed array for the upload, so it must not be
            // passed to UnloadImage.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }

        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu.Id;
    }

    /// <summary>Ends a frame: textures no widget drew for a while leave the GPU.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        foreach ((Texture texture, Entry entry) in entries)
        {
            if (frame - entry.LastUsed > KeepUnusedFrames)
            {
                stale.Add(texture);
            }
        }

        // Removal is a second pass, so the dictionary is not changed while it is being enumerated.
        foreach (Texture texture in stale)
        {
            UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            UnloadTexture(entry.Gpu);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu { get; init; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
