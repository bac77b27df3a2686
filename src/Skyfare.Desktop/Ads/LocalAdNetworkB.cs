using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop.Ads;

/// <summary>
/// The desktop's stand-in for ad network B, which shows no ads of its own: it keeps the consent flag and starts once it
/// has a key. The key stays in memory and is never written anywhere.
/// </summary>
public sealed class LocalAdNetworkB : IConsentAdNetwork
{
    private string? sdkKey;

    public bool HasUserConsent { get; private set; }

    public bool IsInitialized { get; private set; }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetSdkKey(string key) => sdkKey = string.IsNullOrEmpty(key) ? null : key;

    public void Initialize(Action? initialized = null)
    {
        if (sdkKey is null)
        {
            DebugLog.Warning("ad network B: no SDK key; not started");
            return;
        }

        if (!IsInitialized)
        {
            IsInitialized = true;
            DebugLog.Info($"ad network B: started, personalised ads {(HasUserConsent ? "allowed" : "not allowed")}");
        }

        initialized?.Invoke();
    }
}
