/*
 * Hands out a GPU copy of each runtime texture, made on first request. Get compares the version
 * stored in the texture's Upload entry with the texture's own: a match returns at once, while a
 * mismatch rewrites the copy in place if size, mipmaps and opacity agree, and otherwise unloads it
 * and loads another. The uploaded list holds the entries too, so ReleaseUnreferenced can free
 * copies whose textures were collected, and Dispose the rest.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Skyfare.Runtime.Rendering.Texture;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>GPU copies of the runtime's textures that the 3D pass and the widgets draw: uploaded on first use and again after each change, freed once nothing holds the texture.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Entry> uploaded = new();
    private readonly SixteenBitTexels sixteenBit = new();
    private readonly FreedCopies freed;

    internal TextureCache(FreedCopies freed) => this.freed = freed;

    /// <summary>The GPU texture for <paramref name="texture"/>; id 0 (draws nothing) for an empty one.</summary>
    public Texture2D Get(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Upload is Entry entry && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        if (texture.Width == 0 || texture.Height == 0)
        {
            return default;
        }

        if (texture.Upload is Entry stale)
        {
            if (stale.Gpu.Width == texture.Width && stale.Gpu.Height == texture.Height && stale.Mipmaps == texture.Mipmaps && stale.Opaque == texture.Opaque)
            {
                // Same size: write the pixels into the existing texture (a texture that freed them only changed its sampling).
                if (texture.HasPixels)
                {
                    Write(stale.Gpu, texture);
                }

                // Gpu is a property holding a struct, so it can't be passed by ref: a local copy
                // takes the mipmap count Configure may change, then goes back.
                Texture2D kept = stale.Gpu;
                Configure(ref kept, texture);
                stale.Gpu = kept;
                stale.Version = texture.Version;
                // Only after the upload has read the pixels may the texture let go of them.
                freed.Add(texture.DropPixelsAfterUpload());
                return kept;
            }

            UnloadTexture(stale.Gpu);
            uploaded.Remove(stale);
        }

        if (!texture.HasPixels)
        {
            return default;
        }

        Texture2D gpu = Load(texture);
        Configure(ref gpu, texture);
        var fresh = new Entry(texture, gpu);
        texture.Upload = fresh;
        uploaded.Add(fresh);
        freed.Add(texture.DropPixelsAfterUpload());
        return gpu;
    }

    /// <summary>Frees the uploads of textures that were garbage collected.</summary>
    public void ReleaseUnreferenced()
    {
        // Walking backwards makes the swap below sound: with three entries and the middle one
        // dead, entry 2 moves into slot 1, and it was already checked.
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Source.TryGetTarget(out _))
            {
                UnloadTexture(uploaded[i].Gpu);
                uploaded[i] = uploaded[^1];
                uploaded.RemoveAt(uploaded.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        foreach (Entry e in uploaded)
        {
            UnloadTexture(e.Gpu);
            if (e.Source.TryGetTarget(out Texture? source))
            {
                // A texture that outlives the cache must not keep an entry whose GPU id is gone,
                // since Get would return it on a version match.
                source.Upload = null;
            }
        }

        uploaded.Clear();
    }

    private Texture2D Load(Texture texture)
    {
        // Two bytes a texel instead of four: 1024 × 1024 takes 2 MB rather than 4 MB.
        PixelFormat format = texture.Opaque ? PixelFormat.UncompressedR5G6B5 : PixelFormat.UncompressedR8G8B8A8;
        uint id;
        fixed (byte* pixels = texture.Rgba)
        {
            // An opaque texture's storage is made empty and filled a band at a time.
            id = Rlgl.LoadTexture(texture.Opaque ? null : pixels, texture.Width, texture.Height, format, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
        if (texture.Opaque)
        {
            sixteenBit.Write(gpu, texture.Rgba);
        }

        return gpu;
    }

    /// <summary>
    /// Get checks that opacity is unchanged first, so the pixels sent match the format the storage
    /// was created with.
    /// </summary>
    private void Write(Texture2D gpu, Texture texture)
    {
        if (texture.Opaque)
        {
            sixteenBit.Write(gpu, texture.Rgba);
            return;
        }

        fixed (byte* pixels = texture.Rgba)
        {
            UpdateTexture(gpu, pixels);
        }
    }

    private static void Configure(ref Texture2D gpu, Texture texture)
    {
        // Runs after each rewrite too, because the smaller levels are built from the full-size
        // one.
        if (texture.Mipmaps)
        {
            GenTextureMipmaps(ref gpu);
        }

        SetTextureFilter(gpu, texture.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private sealed class Entry
    {
        public Entry(Texture source, Texture2D gpu)
        {
            // Weak, or the uploaded list would keep every texture alive and ReleaseUnreferenced
            // would find nothing to free.
            Source = new WeakReference<Texture>(source);
            Gpu = gpu;
            Version = source.Version;
            Mipmaps = source.Mipmaps;
            Opaque = source.Opaque;
        }

        public WeakReference<Texture> Source { get; }

        public Texture2D Gpu { get; set; }

        public int Version { get; set; }

        public bool Mipmaps { get; }

        public bool Opaque { get; }
    }
}
