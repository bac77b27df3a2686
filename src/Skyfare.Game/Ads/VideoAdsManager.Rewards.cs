using System.Globalization;
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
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
        UIManager? ui = SingleCopy.LiveOn<UIManager>(Host);
        switch (rewardIndex)
        {
            case FreeCoinsReward when ui is not null:
                ui.TotalCoins += FreeCoins;
                break;
            case CarVideoReward when ui is not null && SingleCopy.LiveOn<CarsManager>(Host) is { } cars:
                // The car shown now, whichever was shown when the video began.
                cars.VideoToWatch++;
                ui.GarageProperties();
                break;
            case DoubleCoinsReward when ui is not null && SingleCopy.LiveOn<GameManager>(Host) is { } game:
                int coins = game.LevelCompleteCoins;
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
