using System.Globalization;
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.Ads;

/// <summary>The three rewards a watched video pays.</summary>
public sealed partial class VideoAdsManager
{
    public const int FreeCoinsReward = 1;
    public const int CarVideoReward = 2;
    public const int DoubleCoinsReward = 4;

    /// <summary>Coins of the free-coins reward.</summary>
    public const int FreeCoins = 400;

    /// <summary>Pays the reward of the current <see cref="rewardIndex"/>; the index stays as it is.</summary>
    public void GiveReward()
    {
        UIManager? ui = UIManager.Instance is { IsAlive: true } live && live.Host == Host ? live : null;
        switch (rewardIndex)
        {
            case FreeCoinsReward when ui is not null:
                ui.TotalCoins += FreeCoins;
                break;
            case CarVideoReward when ui is not null && CarsManager.Instance is { IsAlive: true } cars && cars.Host == Host:
                // The car shown now, whichever was shown when the video began.
                cars.VideoToWatch++;
                ui.GarageProperties();
                break;
            case DoubleCoinsReward when ui is not null && GameManager.IsLive && GameManager.Instance!.Host == Host:
                int coins = GameManager.Instance.LevelCompleteCoins;
                ui.TotalCoins += coins;
                if (ui.LevelCompleteText is { IsAlive: true } label)
                {
                    label.Text = (2 * coins).ToString(CultureInfo.InvariantCulture);
                }

                break;
            case FreeCoinsReward or CarVideoReward or DoubleCoinsReward:
                DebugLog.Warning($"reward {rewardIndex} not paid: its scene is not loaded");
                break;
        }
    }
}
