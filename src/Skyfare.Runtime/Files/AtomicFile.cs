namespace Skyfare.Runtime.Files;

/// <summary>Writes a file whole or not at all: beside it first, then renamed over it, so a reader never meets half of it.</summary>
public static class AtomicFile
{
    /// <summary>Where new content waits until it is whole.</summary>
    public static string PartialPath(string path) => path + ".partial";

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/>. A failure leaves the old file as it was, removes the
    /// partial one and goes to the caller.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string partial = PartialPath(path);
        try
        {
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(partial);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write's own failure is the one to report.
            }

            throw;
        }
    }
}
