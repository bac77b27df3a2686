using System.Text;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// Bridge to the installed-app lister of the machine. One bridge object serves the whole game; the lister is the
/// host's installed-apps service, and its answer comes back as the package names, each followed by ",".
/// </summary>
public sealed class JarLoader : Component
{
    private const string ObjectName = "JarLoaderObj";

    /// <summary>The current host has a live bridge component.</summary>
    public static bool ScriptReady => SingleCopy.Current<JarLoader>() is { IsAlive: true };

    /// <summary>Makes sure <paramref name="graph"/>'s host holds the bridge.</summary>
    public static void SetUp(SceneGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (SingleCopy.LiveOn<JarLoader>(graph.Host) is null)
        {
            graph.Create(ObjectName).AddComponent<JarLoader>();
        }
    }

    /// <summary>
    /// Installed package names that begin with <paramref name="searchString"/>, each followed by ","; empty when the
    /// bridge is not set up, the lister has none or fails.
    /// </summary>
    public static string GetPackageList(string searchString)
    {
        if (SingleCopy.Current<JarLoader>() is not { IsAlive: true } bridge)
        {
            return string.Empty;
        }

        IReadOnlyList<string> installed;
        try
        {
            installed = bridge.Host.Services.InstalledApps.FindInstalled(searchString ?? string.Empty);
        }
        catch (Exception e)
        {
            // A lister that fails means no apps are known to be installed, not a broken menu.
            DebugLog.Warning($"installed-app lister failed: {e.Message}");
            return string.Empty;
        }

        var answer = new StringBuilder();
        foreach (string name in installed)
        {
            // A name holding the separator would split into names that are not installed.
            if (!string.IsNullOrWhiteSpace(name) && !name.Contains(','))
            {
                answer.Append(name.Trim()).Append(',');
            }
        }

        return answer.ToString();
    }

    protected override void OnCreated() => SingleCopy.KeepFirst(this, acrossLoads: false);

    protected override void OnDestroyed() => SingleCopy.Forget(this);
}
