using System.Globalization;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.UI;

/// <summary>The player's values in the settings store: each getter reads the store and each setter writes it at once.</summary>
public sealed class PlayerProfile
{
    /// <summary>The negative balance last reported; the coin labels read the balance every frame.</summary>
    private int? reportedNegativeCoins;

    public PlayerProfile(SettingsStore store)
    {
        Store = store;
    }

    public SettingsStore Store { get; }

    /// <summary>The coin balance; a stored negative balance reads as 0, and a negative one is never stored.</summary>
    public int TotalCoins
    {
        get
        {
            int coins = Store.GetInt(ProfileKeys.TotalCoins, 0);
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
        set => Store.SetInt(ProfileKeys.TotalCoins, Math.Max(0, value));
    }

    public float MusicVolume
    {
        get => Volume(ProfileKeys.MusicVolume);
        set => Store.SetFloat(ProfileKeys.MusicVolume, value);
    }

    public float SoundVolume
    {
        get => Volume(ProfileKeys.SoundVolume);
        set => Store.SetFloat(ProfileKeys.SoundVolume, value);
    }

    /// <summary>True until the first-run initialisation has run (stored 0 or missing).</summary>
    public bool NewUser
    {
        get => Store.GetInt(ProfileKeys.NewUser, 0) == 0;
        set => Store.SetInt(ProfileKeys.NewUser, value ? 0 : 1);
    }

    /// <summary>True for the left-handed layout (stored 0 or missing).</summary>
    public bool IsLeftHand
    {
        get => Store.GetInt(ProfileKeys.IsLeftHand, 0) == 0;
        set => Store.SetInt(ProfileKeys.IsLeftHand, value ? 0 : 1);
    }

    /// <summary>True only when the stored value is exactly 1.</summary>
    public bool IsRateUsAlready
    {
        get => Store.GetInt(ProfileKeys.IsRateUsAlready, 0) == 1;
        set => Store.SetInt(ProfileKeys.IsRateUsAlready, value ? 1 : 0);
    }

    /// <summary>A stored volume outside 0..1 (or not a number) is clamped for use; the stored value stays.</summary>
    private float Volume(string key)
    {
        float v = Store.GetFloat(key, 0f);
        if (v is >= 0f and <= 1f)
        {
            return v;
        }

        float used = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        DebugLog.Warning($"stored {key} {v} is outside 0..1; {used} is used");
        return used;
    }
}
