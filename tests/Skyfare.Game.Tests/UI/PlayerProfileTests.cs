/*
 * Checks PlayerProfile from both sides of an in-memory store: values set through the profile are
 * read back raw, and raw values are read through the profile. The Set and Get helpers turn a
 * flag's name into its property, so one theory can cover the three flags.
 */
using Skyfare.Game.UI;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.Tests.UI;

/// <summary>The profile over a bare store, no scene: what each value writes, and that a read never rewrites.</summary>
public sealed class PlayerProfileTests
{
    [Fact]
    public void A_negative_balance_is_never_stored_and_a_volume_read_clamped_stays_stored_as_it_was()
    {
        SettingsStore store = SettingsStore.InMemory();
        var profile = new PlayerProfile(store);

        profile.TotalCoins = -25;
        store.SetFloat(ProfileKeys.MusicVolume, 3f);

        // The default of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, store.GetInt(ProfileKeys.TotalCoins, -1));
        Assert.Equal(1f, profile.MusicVolume);
        // Reading 3 gave 1, yet the store must still hold 3.
        Assert.Equal(3f, store.GetFloat(ProfileKeys.MusicVolume));
    }

    /// <summary>
    /// NewUser and IsLeftHand are stored inverted, true as 0 and false as 1, while IsRateUsAlready
    /// stores true as 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerProfile.NewUser), true, 0)]
    [InlineData(nameof(PlayerProfile.NewUser), false, 1)]
    [InlineData(nameof(PlayerProfile.IsLeftHand), true, 0)]
    [InlineData(nameof(PlayerProfile.IsLeftHand), false, 1)]
    [InlineData(nameof(PlayerProfile.IsRateUsAlready), true, 1)]
    [InlineData(nameof(PlayerProfile.IsRateUsAlready), false, 0)]
    public void Each_flag_stores_its_own_encoding_at_once_and_reads_back(string flag, bool value, int stored)
    {
        SettingsStore store = SettingsStore.InMemory();
        var profile = new PlayerProfile(store);

        string key = Set(profile, flag, value);

        Assert.Equal(stored, store.GetInt(key, -1));
        Assert.Equal(value, Get(profile, flag));
    }

    /// <summary>
    /// Sets the flag and returns its store key, so the caller can look at the raw number. Unlisted
    /// names fall through to IsRateUsAlready, so a new flag needs its own case here and in Get.
    /// </summary>
    private static string Set(PlayerProfile profile, string flag, bool value)
    {
        switch (flag)
        {
            case nameof(PlayerProfile.NewUser):
                profile.NewUser = value;
                return ProfileKeys.NewUser;
            case nameof(PlayerProfile.IsLeftHand):
                profile.IsLeftHand = value;
                return ProfileKeys.IsLeftHand;
            default:
                profile.IsRateUsAlready = value;
                return ProfileKeys.IsRateUsAlready;
        }
    }

    private static bool Get(PlayerProfile profile, string flag) => flag switch
    {
        nameof(PlayerProfile.NewUser) => profile.NewUser,
        nameof(PlayerProfile.IsLeftHand) => profile.IsLeftHand,
        _ => profile.IsRateUsAlready,
    };
}
