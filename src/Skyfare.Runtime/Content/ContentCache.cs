using System.Buffers.Binary;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Imaging;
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
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            DebugLog.Info($"content {Path.GetFileName(path)} is not cached yet: made now.");
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"content cache file {path} cannot be read ({e.Message}): made again.");
            return default;
        }

        if (Fault(file, identity) is { } fault)
        {
            DebugLog.Warning($"content cache file {path} {fault}: made again.");
            return default;
        }

        try
        {
            int start = FixedHeader + identity.Length;
            using var reader = new BinaryReader(new MemoryStream(file, start, file.Length - start, writable: false));
            T content = read(reader);
            return reader.BaseStream.Position == reader.BaseStream.Length
                ? (true, content)
                : Unreadable<T>(path, "has bytes after its content");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException)
        {
            return Unreadable<T>(path, $"does not read back ({e.Message})");
        }
    }

    private static (bool, T?) Unreadable<T>(string path, string why)
    {
        DebugLog.Warning($"content cache file {path} {why}: made again.");
        return default;
    }

    /// <summary>Why a file cannot be used, or null when its header vouches for all of it.</summary>
    private static string? Fault(byte[] file, byte[] identity)
    {
        if (file.Length < FixedHeader || BinaryPrimitives.ReadUInt64LittleEndian(file) != Magic)
        {
            return "is not a content cache file";
        }

        int start = FixedHeader + identity.Length;
        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8)) != identity.Length || file.Length < start || !file.AsSpan(12, identity.Length).SequenceEqual(identity))
        {
            return "holds other content";
        }

        long length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(start - 12));
        if (length != file.Length - start)
        {
            return $"is cut short ({file.Length - start} of {length} bytes)";
        }

        return BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(start - 4)) != Crc32.Compute(file.AsSpan(start)) ? "is damaged" : null;
    }

    private void Save<T>(string path, ContentKey key, byte[] identity, T content, Action<BinaryWriter, T> write)
    {
        if (Volatile.Read(ref writeFailed) != 0)
        {
            return;
        }

        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(identity.Length);
            writer.Write(identity);
            writer.Write(new byte[12]);
            write(writer, content);
        }

        byte[] file = body.GetBuffer();
        int total = (int)body.Length;
        int start = FixedHeader + identity.Length;
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(start - 12), total - start);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start - 4), Crc32.Compute(file.AsSpan(start, total - start)));
        string temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(file, 0, total);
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
