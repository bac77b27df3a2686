namespace Skyfare.Runtime.Services;

/// <summary>Tells which applications are installed on this machine.</summary>
public interface IInstalledApps
{
    /// <summary>Identifiers of the installed applications that begin with <paramref name="idPrefix"/>.</summary>
    IReadOnlyList<string> FindInstalled(string idPrefix);
}
