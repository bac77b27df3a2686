using Skyfare.Runtime.Services;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>Volumes, hand side, the rate prompt, the store pages and sharing.</summary>
public sealed partial class UIManager
{
    /// <summary>Store page of one app: the prefix followed by the application identifier.</summary>
    public string StoreAppPagePrefix = "https://store.zentrova.com/apps/details?id=";

    /// <summary>Store page of the maker: the prefix followed by the developer name.</summary>
    public string StoreDeveloperPagePrefix = "https://store.zentrova.com/apps/developer?id=";

    public string DeveloperName = "Zentrova";

    public Image? RightHandButtonImage;
    public Image? LeftHandButtonImage;
    public Sprite? RightHandSelectedSprite;
    public Sprite? RightHandUnselectedSprite;
    public Sprite? LeftHandSelectedSprite;
    public Sprite? LeftHandUnselectedSprite;

    /// <summary>Raised after the hand side changed, so the driving buttons can lay themselves out again.</summary>
    public event Action? HandSideChanged;

    private string AppStoreLink => StoreAppPagePrefix + Host.Services.AppInfo.ApplicationId;

    /// <summary>Counts a scene start towards the rate prompt; every fifth opens it until the player rated.</summary>
    public void CountRatePrompt()
    {
        RateUsCount++;
        if (RateUsCount == 5 && !isRateUsAlready)
        {
            RateUsPanel?.SetActive(true);
            RateUsCount = 0;
        }
    }

    /// <summary>The music slider moved: its value becomes the music volume, stored at once (the music ignores the listener).</summary>
    public void MusicSliderFn()
    {
        if (MusicSlider is not { IsAlive: true } slider)
        {
            return;
        }

        MusicVolume = slider.Value;
        if (MusicSource is { IsAlive: true })
        {
            MusicSource.Volume = MusicVolume;
        }
    }

    /// <summary>The sound slider moved: its value becomes the sound volume, stored at once; the sound source and the listener follow it.</summary>
    public void SoundSliderFn()
    {
        if (SoundSlider is not { IsAlive: true } slider)
        {
            return;
        }

        SoundVolume = slider.Value;
        if (SoundSource is { IsAlive: true })
        {
            SoundSource.Volume = SoundVolume;
        }

        Host.Audio.Listener.Volume = SoundVolume;
    }

    private void RateUsButton()
    {
        PageOpener.Open(Host, AppStoreLink);
        RateUsPanel?.SetActive(false);
        isRateUsAlready = true;
    }

    private void MoreGamesButton() => PageOpener.Open(Host, StoreDeveloperPagePrefix + DeveloperName);

    /// <summary>Shares the game's web page, which a desktop player can open; the store page is for the rate button.</summary>
    private void ShareButton() => Host.Services.Share.Share(new ShareRequest(ShareProjectPage));

    private void SelectHand(bool leftHand)
    {
        IsLeftHand = leftHand;
        ShowHandSprites();
        HandSideChanged?.Invoke();
    }

    private void ShowHandSprites()
    {
        bool left = IsLeftHand;
        if (RightHandButtonImage is { IsAlive: true })
        {
            RightHandButtonImage.Sprite = left ? RightHandUnselectedSprite : RightHandSelectedSprite;
        }

        if (LeftHandButtonImage is { IsAlive: true })
        {
            LeftHandButtonImage.Sprite = left ? LeftHandSelectedSprite : LeftHandUnselectedSprite;
        }
    }
}
