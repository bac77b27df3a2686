using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.UI;

/// <summary>The car store of the menu scene: the car table and the car and wing set shown or driven.</summary>
public sealed partial class CarsManager : Component
{
    public static CarsManager? Instance => SingleCopy.Current<CarsManager>();

    /// <summary>1-based number of the car shown or driven; the per-car keys are built from it.</summary>
    public int SelectedCar;

    /// <summary>1-based number of the wing set shown for that car.</summary>
    public int SelectedWings;

    public CarsProperties[] AllCarsProperties = [];

    /// <summary>The garage set, shown by the menu start-up.</summary>
    public SceneObject? Garage;

    private SettingsStore Store => Host.Store;

    public int SelectedCurrentCar
    {
        get => Store.GetInt(ProfileKeys.SelectedCar, 0);
        set => Store.SetInt(ProfileKeys.SelectedCar, value);
    }

    public int SelectedCurrentWings
    {
        get => Store.GetInt(ProfileKeys.CarWings(SelectedCar), 0);
        set => Store.SetInt(ProfileKeys.CarWings(SelectedCar), value);
    }

    public bool IsCarUnlock
    {
        get => Store.GetInt(ProfileKeys.CarUnlock(SelectedCar), 0) != 0;
        set => Store.SetInt(ProfileKeys.CarUnlock(SelectedCar), value ? 1 : 0);
    }

    public int VideoToWatch
    {
        get => Store.GetInt(ProfileKeys.VideosToWatch(SelectedCar), 0);
        set => Store.SetInt(ProfileKeys.VideosToWatch(SelectedCar), value);
    }

    /// <summary>The row of the car shown.</summary>
    public CarsProperties? SelectedRow => RowOf(SelectedCar);

    /// <summary>The row of car <paramref name="car"/>, or none for a number outside the table.</summary>
    public CarsProperties? RowOf(int car) => car >= 1 && car <= AllCarsProperties.Length ? AllCarsProperties[car - 1] : null;

    /// <summary>Wing set <paramref name="wings"/> of car <paramref name="car"/>, or none outside its table.</summary>
    public SceneObject? WingsOf(int car, int wings) =>
        RowOf(car) is { } row && wings >= 1 && wings <= row.AllWings.Length ? row.AllWings[wings - 1] : null;

    /// <summary>Loads the selection from the store; numbers outside the tables fall back to car 1 and wing set 1.</summary>
    public void LoadStoredSelection()
    {
        SelectedCar = SelectedCurrentCar;
        if (RowOf(SelectedCar) is null && AllCarsProperties.Length > 0)
        {
            // 0 is a store that has no car yet (before the first-run defaults); anything else is worth a line.
            if (SelectedCar != 0)
            {
                DebugLog.Warning($"stored car {SelectedCar} is not in the car table; car 1 is used");
            }

            SelectedCar = 1;
        }

        SelectedWings = StoredWingsOrFirst();
    }

    /// <summary>The stored wing number of the car shown, or 1 when it names no wing set of that car.</summary>
    public int StoredWingsOrFirst()
    {
        int wings = SelectedCurrentWings;
        if (RowOf(SelectedCar) is { } row && (wings < 1 || wings > row.AllWings.Length))
        {
            if (wings != 0)
            {
                DebugLog.Warning($"stored wing set {wings} of car {SelectedCar} does not exist; wing set 1 is used");
            }

            return 1;
        }

        return wings;
    }

    /// <summary>The first-run defaults of the profile, written once.</summary>
    public void FirstRunInitialisation(UIManager ui)
    {
        SelectedCar = 1;
        SelectedWings = 1;
        SelectedCurrentCar = 1;
        for (int n = 1; n <= AllCarsProperties.Length; n++)
        {
            Store.SetInt(ProfileKeys.CarWings(n), 1);
        }

        IsCarUnlock = true;
        ui.TotalCoins = 0;
        ui.MusicVolume = 0.4f;
        ui.SoundVolume = 1.0f;
        ui.IsLeftHand = false;
        ui.isRateUsAlready = false;
        ui.NewUser = false;
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);
}
