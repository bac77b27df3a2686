using System.Text;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Runtime.Content;

/// <summary>
/// Content that code makes the same way at every start, kept in a folder so later starts read it instead of making it
/// again. A file holds one key's content behind a header (the whole key, the length and a checksum); one that is
/// missing, cut short, damaged or of another key is made again, with one log line, and never used half-read. Files are
/// written under a temporary name and renamed into place; a folder that cannot be written leaves the content made at
/// every start. Safe to use from worker threads.
/// </summary>
public sealed class ContentCache(string? folder)
{
    public const string FileExtension = ".bin";

    /// <summary>"SKYFCNT1": the first bytes of every cache file.</summary>
    private const ulong Magic = 0x31544E4346594B53;

    /// <summary>The magic, the key's length, then after the key the content's length and checksum.</summary>
    private const int FixedHeader = 8 + 4 + 8 + 4;

    private const int BufferBytes = 1 << 16;

    /// <summary>1 once a write has failed: later pieces are not tried, and the folder is reported once.</summary>
    private int writeFailed;

    /// <summary>A cache that keeps nothing: every piece is made when asked for.</summary>
    public static ContentCache None { get; } = new(null);

    /// <summary>The cache folder, or null when nothing is kept.</summary>
    public string? Folder { get; } = folder;

    public string? PathOf(ContentKey key) => Folder is null ? null : Path.Combine(Folder, key.FileName());

    public Texture[] Textures(ContentKey key, Func<Texture[]> make) => Get(key, make, ContentPack.WriteTextures, ContentPack.ReadTextures);

    public AudioClip[] Clips(ContentKey key, Func<AudioClip[]> make) => Get(key, make, ContentPack.WriteClips, ContentPack.ReadClips);

    private T Get<T>(ContentKey key, Func<T> make, Action<BinaryWriter, T> write, Func<BinaryReader, T> read)
    {
        if (PathOf(key) is not { } path)
        {
            return make();
        }

        byte[] identity = key.Identity();
        if (Read(path, identity, read) is (true, var found))
        {
            return found!;
        }

        T made = make();
        Save(path, key, identity, made, write);
        return made;
    }

    private static (bool Found, T? Content) Read<T>(string path, byte[] identity, Func<BinaryReader, T> read)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            DebugLog.Info($"content {Path.GetFileName(path)} is not cached yet: made now.");
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable<T>(path, $"cannot be read ({e.Message})");
        }

        using (file)
        {
            try
            {
                // The content is read straight into its own arrays; only a matching checksum at the end lets it out.
                if (Fault(file, identity, out long length, out uint checksum) is { } fault)
                {
                    return Unusable<T>(path, fault);
                }

                var body = new ChecksumStream(file, length);
                using var reader = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
                T content = read(reader);
                return body.Position != length ? Unusable<T>(path, "has bytes after its content")
                    : body.Checksum != checksum ? Unusable<T>(path, "is damaged")
                    : (true, content);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException)
            {
                return Unusable<T>(path, $"does not read back ({e.Message})");
            }
        }
    }

    private static (bool, T?) Unusable<T>(string path, string why)
    {
        DebugLog.Warning($"content cache file {path} {why}: made again.");
        return default;
    }

    /// <summary>Why a file cannot be used, or null when its header vouches for the rest: the content's length and checksum.</summary>
    private static string? Fault(FileStream file, byte[] identity, out long length, out uint checksum)
    {
        (length, checksum) = (0, 0);
        var header = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
        if (file.Length < FixedHeader || header.ReadUInt64() != Magic)
        {
            return "is not a content cache file";
        }

        if (header.ReadInt32() != identity.Length || file.Length < FixedHeader + identity.Length || !header.ReadBytes(identity.Length).AsSpan().SequenceEqual(identity))
        {
            return "holds other content";
        }

        length = header.ReadInt64();
        checksum = header.ReadUInt32();
        long left = file.Length - file.Position;
        return left != length ? $"is cut short ({left} of {length} bytes)" : null;
    }

    private void Save<T>(string path, ContentKey key, byte[] identity, T content, Action<BinaryWriter, T> write)
    {
        if (Volatile.Read(ref writeFailed) != 0)
        {
            return;
        }

        string temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, BufferBytes))
            {
                // The header's length and checksum are written once the content has gone by.
                using var header = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
                header.Write(Magic);
                header.Write(identity.Length);
                header.Write(identity);
                header.Write(0L);
                header.Write(0u);
                header.Flush();
                var body = new ChecksumStream(file);
                using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
                {
                    write(writer, content);
                }

                file.Position = FixedHeader + identity.Length - 12;
                header.Write(body.Position);
                header.Write(body.Checksum);
            }

            File.Move(temporary, path, overwrite: true);
            RemoveOlder(key, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
            {
                DebugLog.Warning($"content cache folder {Folder} cannot be written ({e.Message}): content is made at every start.");
            }
        }
    }

    /// <summary>Files of the same generator under other keys (an older version, other inputs) are of no more use.</summary>
    private void RemoveOlder(ContentKey key, string kept)
    {
        foreach (string file in Directory.EnumerateFiles(Folder!, $"{key.Stem()}-*{FileExtension}"))
        {
            if (file != kept)
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Debug($"content cache file {file} stays: {e.Message}");
        }
    }
}
