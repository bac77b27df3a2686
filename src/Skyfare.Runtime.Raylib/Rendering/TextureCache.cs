/*
 * Uploads a runtime texture when Get first meets it and hangs the resulting Entry on
 * texture.Upload, so later lookups need no dictionary. Get compares the entry's version with the
 * texture's, then returns the copy, rewrites it in place or replaces it. The uploaded list holds
 * the entries too, with weak references to their sources, which lets ReleaseUnreferenced find
 * copies whose texture was collected and Dispose free the rest. The GPU calls need raylib's GL
 * context, so both must run on its thread while the window is open.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Skyfare.Runtime.Rendering.Texture;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>GPU copies of the runtime's textures that the 3D pass and the widgets draw: uploaded on first use and again after each change, freed once nothing holds the texture.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Entry> uploaded = new();

    /// <summary>The GPU texture for <paramref name="texture"/>; id 0 (draws nothing) for an empty one.</summary>
    public Texture2D Get(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Upload is Entry entry && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        // A texture that became empty after an upload keeps its old entry, for a later non-empty
        // version to reuse or replace.
        if (texture.Width == 0 || texture.Height == 0)
        {
            return default;
        }

        if (texture.Upload is Entry stale)
        {
            // The copy is reusable just when size and mipmap setting both match: 256×256 turning
            // into 512×256 falls through to the unload.
            if (stale.Gpu.Width == texture.Width && stale.Gpu.Height == texture.Height && stale.Mipmaps == texture.Mipmaps)
            {
                // Same size: write the pixels into the existing texture (a texture that freed them only changed its sampling).
                if (texture.HasPixels)
                {
                    fixed (byte* pixels = texture.Rgba)
                    {
                        UpdateTexture(stale.Gpu, pixels);
                    }
                }

                // Gpu is a struct behind a property and cannot be passed by ref, so a local copy
                // is configured and stored back.
                Texture2D kept = stale.Gpu;
                Configure(ref kept, texture);
                stale.Gpu = kept;
                stale.Version = texture.Version;
                texture.DropPixelsAfterUpload();
                return kept;
            }

            UnloadTexture(stale.Gpu);
            uploaded.Remove(stale);
        }

        if (!texture.HasPixels)
        {
            return default;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            gpu = new Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }

        Configure(ref gpu, texture);
        var fresh = new Entry(texture, gpu);
        texture.Upload = fresh;
        uploaded.Add(fresh);
        texture.DropPixelsAfterUpload();
        return gpu;
    }

    /// <summary>Frees the uploads of textures that were garbage collected.</summary>
    public void ReleaseUnreferenced()
    {
        // Walking backwards makes the swap with the last element sound: of A B C D with B dead, D
        // moves into slot 1 after it was already checked. List order is not kept.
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
            // A texture that outlives the cache must not go on offering a freed GPU copy.
            if (e.Source.TryGetTarget(out Texture? source))
            {
                source.Upload = null;
            }
        }

        uploaded.Clear();
    }

    private static void Configure(ref Texture2D gpu, Texture texture)
    {
        // Mipmaps come before the filter, because raylib falls back to bilinear when trilinear is
        // asked of a texture with one level.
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
            // A strong reference would let the uploaded list keep the texture alive, and its copy
            // would never be released.
            Source = new WeakReference<Texture>(source);
            Gpu = gpu;
            Version = source.Version;
            Mipmaps = source.Mipmaps;
        }

        public WeakReference<Texture> Source { get; }

        public Texture2D Gpu { get; set; }

        public int Version { get; set; }

        public bool Mipmaps { get; }
    }
}
