/*
 * Records consent, key and initialization in memory, contacting no network and enforcing no call
 * order between them.
 */
using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

public sealed class FakeConsentAdNetwork : IConsentAdNetwork
{
    public bool HasUserConsent { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Every consent value set, in order.</summary>
    public List<bool> ConsentHistory { get; } = new();

    /// <summary>The key last set; test memory only.</summary>
    public string? SdkKey { get; private set; }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        ConsentHistory.Add(consent);
    }

    public void SetSdkKey(string key) => SdkKey = key;

    public void Initialize(Action? initialized = null)
    {
        IsInitialized = true;
        // Runs before Initialize returns, with IsInitialized already true for the callback to
        // read; repeated calls invoke it again.
        initialized?.Invoke();
    }
}
