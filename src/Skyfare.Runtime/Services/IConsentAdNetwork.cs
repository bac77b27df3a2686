namespace Skyfare.Runtime.Services;

/// <summary>An ad network that is told whether the player consented to personalised ads.</summary>
public interface IConsentAdNetwork
{
    bool HasUserConsent { get; }

    bool IsInitialized { get; }

    void SetHasUserConsent(bool consent);

    /// <summary>The network's secret key; implementations never log, show or store it.</summary>
    void SetSdkKey(string key);

    /// <summary>Starts the network; <paramref name="initialized"/> runs on the main thread once it is up.</summary>
    void Initialize(Action? initialized = null);
}
