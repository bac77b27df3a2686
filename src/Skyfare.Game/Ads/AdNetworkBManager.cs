using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;

namespace Skyfare.Game.Ads;

/// <summary>
/// Hands the player's consent answer and the SDK key to ad network B and starts it. The key is a secret: it comes from the
/// environment or the settings, and is never logged, shown or written.
/// </summary>
public sealed class AdNetworkBManager : Component
{
    /// <summary>Environment variable holding the key; it wins over the setting.</summary>
    public const string KeyVariable = "SKYFARE_NETWORK_B_KEY";

    /// <summary>The key the executable found under <see cref="KeyVariable"/> at its start, for each host.</summary>
    public static readonly PerHost<string?> EnvironmentKey = new();

    /// <summary>Settings key holding the key, read only.</summary>
    public const string KeySetting = "NetworkBSdkKey";

    private const int KeyLength = 86;

    // Network B being off is said once per run, however often the menu loads.
    private static readonly PerHost<bool> OffTold = new();

    public static AdNetworkBManager? Instance => SingleCopy.Current<AdNetworkBManager>();

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnStart()
    {
        IConsentAdNetwork network = Host.Services.AdNetworkB;
        network.SetHasUserConsent(Host.Store.GetInt(ProfileKeys.Npa, 0) == 1);
        string? key = ReadKey(out string why);
        if (key is null)
        {
            if (!OffTold[Host])
            {
                OffTold[Host] = true;
                DebugLog.Info($"ad network B is off: {why}");
            }

            return;
        }

        network.SetSdkKey(key);
        network.Initialize(OnSdkInitialized);
    }

    private static void OnSdkInitialized()
    {
    }

    private static bool IsKeyShaped(string key)
    {
        if (key.Length != KeyLength)
        {
            return false;
        }

        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The key, or null with the reason (which never quotes the key).</summary>
    private string? ReadKey(out string why)
    {
        string? key = EnvironmentKey[Host];
        string source = "the environment";
        if (string.IsNullOrEmpty(key))
        {
            key = Host.Store.GetString(KeySetting, string.Empty);
            source = "the settings";
        }

        if (key.Length == 0)
        {
            why = "no SDK key is set";
            return null;
        }

        if (!IsKeyShaped(key))
        {
            why = $"the SDK key in {source} is not {KeyLength} letters, digits, '-' or '_'";
            return null;
        }

        why = string.Empty;
        return key;
    }
}
