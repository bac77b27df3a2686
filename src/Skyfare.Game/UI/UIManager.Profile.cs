using System.Globalization;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.UI;

/// <summary>Persisted player values: each getter reads the store and each setter writes it at once.</summary>
public sealed partial class UIManager
{
    /// <summary>The negative balance last reported; the coin labels read the balance every frame.</summary>
    private int? reportedNegativeCoins;

    private SettingsStore Settings => Host.Store;

    /// <summary>The coin balance; a stored negative balance reads as 0.</summary>
    public int TotalCoins
    {
        get
        {
            int coins = Settings.GetInt(ProfileKeys.TotalCoins, 0);
            if (coins >= 0)
            {
                return coins;
            }

            if (reportedNegativeCoins != coins)
            {
                reportedNegativeCoins = coins;
                DebugLog.Warning(string.Create(CultureInfo.InvariantCulture, $"stored coin balance {coins} is negative; 0 is used"));
            }

            return 0;
        }
        set => Settings.SetInt(ProfileKeys.TotalCoins, Math.Max(0, value));
    }

    public float MusicVolume
    {
        get => Volume(ProfileKeys.MusicVolume);
        set => Settings.SetFloat(ProfileKeys.MusicVolume, value);
    }

    public float SoundVolume
    {
        get => Volume(ProfileKeys.SoundVolume);
        set => Settings.SetFloat(ProfileKeys.SoundVolume, value);
    }

    /// <summary>True until the first-run initialisation has run (stored 0 or missing).</summary>
    public bool NewUser
    {
        get => Settings.GetInt(ProfileKeys.NewUser, 0) == 0;
        set => Settings.SetInt(ProfileKeys.NewUser, value ? 0 : 1);
    }

    /// <summary>True for the left-handed layout (stored 0 or missing).</summary>
    public bool IsLeftHand
    {
        get => Settings.GetInt(ProfileKeys.IsLeftHand, 0) == 0;
        set => Settings.SetInt(ProfileKeys.IsLeftHand, value ? 0 : 1);
    }

    public bool isRateUsAlready
    {
        get => Settings.GetInt(ProfileKeys.IsRateUsAlready, 0) == 1;
        set => Settings.SetInt(ProfileKeys.IsRateUsAlready, value ? 1 : 0);
    }

    /// <summary>A stored volume outside 0..1 (or not a number) is clamped for use; the stored value stays.</summary>
    private float Volume(string key)
    {
        float v = Settings.GetFloat(key, 0f);
        if (v is >= 0f and <= 1f)
        {
            return v;
        }

        float used = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        DebugLog.Warning($"stored {key} {v} is outside 0..1; {used} is used");
        return used;
    }
}
