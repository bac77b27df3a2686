/*
 * Keeps the consent answer so it reads back, but never starts: Initialize leaves its callback
 * uncalled.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullConsentAdNetwork() : UnavailableService("consent ad network"), IConsentAdNetwork
{
    public bool HasUserConsent { get; private set; }

    public bool IsInitialized => false;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>
    /// The key is dropped, neither kept nor logged.
    /// </summary>
    public void SetSdkKey(string key)
    {
    }

    public void Initialize(Action? initialized = null) => Tell();
}
