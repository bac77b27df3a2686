/*
 * Names the entries of the settings store that PlayerProfile reads and writes through. The strings
 * are the saved format: after one is changed, a value saved under the old name is no longer found
 * and PlayerProfile falls back to its default of 0. Keys for one car or screen are built from its
 * number in the invariant culture, so the system language can't alter them.
 */
using System.Globalization;

namespace Skyfare.Game.UI;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class ProfileKeys
{
    public const string TotalCoins = "TotalCoins";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const string NewUser = "NewUser";
    public const string IsLeftHand = "IsLeftHand";
    public const string IsRateUsAlready = "isRateUsAlready";
    public const string SelectedCar = "SelectedCar";
    public const string LastChestOpen = "LastChestOpen";
    public const string ChestsOpened = "ChestsOpened";
    public const string Identifier = "identifier";
    public const string Npa = "npa";
    public const string ConsentAnswered = "Bool";

    /// <summary>
    /// Car 2 gives "Car2Wings".
    /// </summary>
    public static string CarWings(int car) => "Car" + car.ToString(CultureInfo.InvariantCulture) + "Wings";

    /// <summary>
    /// Car 2 gives "IsCar2Unlock".
    /// </summary>
    public static string CarUnlock(int car) => "IsCar" + car.ToString(CultureInfo.InvariantCulture) + "Unlock";

    public static string VideosToWatch(int car) => "VideosToWatch" + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rotation position of cross-promotion screen <paramref name="screen"/> (1-based).</summary>
    public static string AdSlot(int screen) => "IAS_ADSlot_" + (screen - 1).ToString(CultureInfo.InvariantCulture);
}
