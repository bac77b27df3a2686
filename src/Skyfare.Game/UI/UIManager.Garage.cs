using System.Globalization;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>Browsing cars and wing sets, the three car bars, the price and lock states, and the coin unlock.</summary>
public sealed partial class UIManager
{
    /// <summary>The total the wing label shows, whatever the number of sets.</summary>
    private const int WingsLabelTotal = 10;

    public const string NotEnoughCoins = "Not enough coins";

    private GarageBrowser? browser;

    public Image? AcclFillImage;
    public Image? ControlFillImage;
    public Image? BrakeFillImage;
    public TextLabel? CarPriceText;
    public TextLabel? WatchVideosText;
    public TextLabel? WingsText;
    public SceneObject? CarPriceBg;

    private static CarsManager? Cars => CarsManager.Instance is { IsAlive: true } store ? store : null;

    public void OffAllCars()
    {
        foreach (CarsProperties row in Cars?.AllCarsProperties ?? [])
        {
            row.CarObject?.SetActive(false);
        }
    }

    public void OffAllWings()
    {
        foreach (CarsProperties row in Cars?.AllCarsProperties ?? [])
        {
            foreach (SceneObject wings in row.AllWings)
            {
                wings.SetActive(false);
            }
        }
    }

    public void NextCarButtonFunction() => BrowseCar(+1);

    public void PreviousCarButtonFunction() => BrowseCar(-1);

    public void NextWingButtonFunction() => BrowseWings(+1);

    public void PreviousWingButtonFunction() => BrowseWings(-1);

    /// <summary>Refreshes the garage view for the car shown.</summary>
    public void GarageProperties()
    {
        if (Cars is not { } store || store.SelectedRow is not { } row)
        {
            return;
        }

        // Every refresh adds one more repetition; the bars' stop ends them all.
        StartTimedCall(nameof(CarsSpecification), 0.01f, 0.01f);
        if (Browser.UnlockedByVideos(store.SelectedCar, store.VideoToWatch))
        {
            store.IsCarUnlock = true;
        }

        bool unlocked = store.IsCarUnlock;
        SetInteractable(GaragePlayButton, unlocked);
        GaragePurchaseButton?.SetActive(!unlocked);
        GaragePurchaseWithAdButton?.SetActive(!unlocked);
        CarPriceBg?.SetActive(!unlocked);
        SetText(CarPriceText, row.Price.ToString(CultureInfo.InvariantCulture));
        SetText(WatchVideosText, string.Create(CultureInfo.InvariantCulture, $"{store.VideoToWatch} / {row.videosToWatchForUnlock}"));
    }

    /// <summary>One glide step of the three bars towards the car shown; stops every repetition once they arrive.</summary>
    public void CarsSpecification()
    {
        if (Cars?.SelectedRow is not { } row)
        {
            CancelTimedCall(nameof(CarsSpecification));
            return;
        }

        float t = Math.Min(1f, 2f * Clock.DeltaTime);
        bool arrived = Glide(AcclFillImage, row.Speed, t) & Glide(ControlFillImage, row.Stability, t) & Glide(BrakeFillImage, row.Acceleration, t);
        if (arrived)
        {
            CancelTimedCall(nameof(CarsSpecification));
        }
    }

    /// <summary>Shows the stored car with its stored wing set (main menu next, garage back).</summary>
    public void ShowStoredCar()
    {
        if (Cars is not { } store)
        {
            return;
        }

        store.LoadStoredSelection();
        ShowSelection(store);
        GarageProperties();
    }

    private void UnlockWithCoins()
    {
        if (Cars is not { } store || store.SelectedRow is not { } row)
        {
            return;
        }

        // An unlocked car is never charged again (its price button may still be reachable).
        if (store.IsCarUnlock)
        {
            return;
        }

        if (Browser.CanBuy(store.SelectedCar, TotalCoins))
        {
            ClickSound.instance?.CoinSound();
            store.IsCarUnlock = true;
            TotalCoins -= row.Price;
            store.SelectedCurrentCar = store.SelectedCar;
            store.SelectedCurrentWings = store.SelectedWings;
        }
        else
        {
            ShowNotice(NotEnoughCoins);
        }

        GarageProperties();
    }

    private void BrowseCar(int step)
    {
        if (Cars is not { } store || store.AllCarsProperties.Length == 0)
        {
            return;
        }

        OffAllCars();
        OffAllWings();
        store.SelectedCar = Browser.CarAfter(store.SelectedCar, step);
        store.SelectedWings = store.StoredWingsOrFirst();
        ShowSelection(store);
    }

    private void BrowseWings(int step)
    {
        if (Cars is not { } store || store.SelectedRow is not { } row || row.AllWings.Length == 0)
        {
            return;
        }

        OffAllWings();
        int next = Browser.WingsAfter(store.SelectedCar, store.SelectedCurrentWings, step);
        store.SelectedWings = next;
        store.SelectedCurrentWings = next;
        SetWingsText(next);
        store.WingsOf(store.SelectedCar, next)?.SetActive(true);
    }

    private void ShowSelection(CarsManager store)
    {
        OffAllCars();
        OffAllWings();
        store.SelectedRow?.CarObject?.SetActive(true);
        store.WingsOf(store.SelectedCar, store.SelectedWings)?.SetActive(true);
        SetWingsText(store.SelectedWings);
    }

    private void SetWingsText(int wings) => SetText(WingsText, string.Create(CultureInfo.InvariantCulture, $"{wings} / {WingsLabelTotal}"));

    private static void SetText(TextLabel? label, string text)
    {
        if (label is { IsAlive: true })
        {
            label.Text = text;
        }
    }

    /// <summary>Moves a bar one glide step towards its target; true once it is there (or there is no bar).</summary>
    private static bool Glide(Image? bar, float target, float t)
    {
        if (bar is not { IsAlive: true })
        {
            return true;
        }

        float fill = bar.FillAmount;
        bool arrived = GarageBrowser.Glide(ref fill, target, t);
        bar.FillAmount = fill;
        return arrived;
    }

    private GarageBrowser Browser => browser ??= new GarageBrowser(static () => Cars?.AllCarsProperties ?? []);
}
