namespace Skyfare.Game.UI;

/// <summary>Persisted player values, read and written through the profile over the host's settings store.</summary>
public sealed partial class UIManager
{
    private PlayerProfile? profile;

    public int TotalCoins
    {
        get => Profile.TotalCoins;
        set => Profile.TotalCoins = value;
    }

    public float MusicVolume
    {
        get => Profile.MusicVolume;
        set => Profile.MusicVolume = value;
    }

    public float SoundVolume
    {
        get => Profile.SoundVolume;
        set => Profile.SoundVolume = value;
    }

    /// <summary>True until the first-run initialisation has run.</summary>
    public bool NewUser
    {
        get => Profile.NewUser;
        set => Profile.NewUser = value;
    }

    /// <summary>True for the left-handed layout.</summary>
    public bool IsLeftHand
    {
        get => Profile.IsLeftHand;
        set => Profile.IsLeftHand = value;
    }

    public bool isRateUsAlready
    {
        get => Profile.IsRateUsAlready;
        set => Profile.IsRateUsAlready = value;
    }

    /// <summary>The profile over the host's current store; a host may be given another store.</summary>
    private PlayerProfile Profile => profile is { } current && current.Store == Host.Store ? current : profile = new PlayerProfile(Host.Store);
}
