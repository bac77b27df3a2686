namespace Skyfare.Game.UI;

/// <summary>
/// The garage's rules over the car table: which car and wing set come next, when a car is unlocked or can be bought,
/// and how the speed, acceleration and stability bars glide. It only decides; the UI manager shows and hides the scene objects.
/// </summary>
public sealed class GarageBrowser
{
    private readonly Func<IReadOnlyList<CarsProperties>> table;

    /// <param name="table">The car table as it stands at each question; car N is row N − 1.</param>
    public GarageBrowser(Func<IReadOnlyList<CarsProperties>> table)
    {
        this.table = table;
    }

    /// <summary>
    /// The car <paramref name="step"/> places from <paramref name="selected"/>, wrapping at both ends; a number outside
    /// the table counts from its nearest end. 0 when the table is empty.
    /// </summary>
    public int CarAfter(int selected, int step)
    {
        int count = table().Count;
        if (count == 0)
        {
            return 0;
        }

        int current = Math.Clamp(selected, 1, count);
        return ((((current - 1 + step) % count) + count) % count) + 1;
    }

    /// <summary>
    /// The wing set one step forwards (<paramref name="step"/> &gt; 0) or backwards from <paramref name="current"/> of
    /// car <paramref name="car"/>, wrapping at both ends; 0 when the car has no wing sets.
    /// </summary>
    public int WingsAfter(int car, int current, int step)
    {
        int n = WingCount(car);
        if (n == 0)
        {
            return 0;
        }

        int next = step > 0 ? (current < n ? current + 1 : 1) : (current - 1 < 1 ? n : current - 1);

        // A stored number beyond the sets (after the table changed) wraps into range.
        return Math.Clamp(next, 1, n);
    }

    public int WingCount(int car) => Row(car)?.AllWings.Length ?? 0;

    /// <summary>Whether <paramref name="videos"/> watched reward videos unlock car <paramref name="car"/>.</summary>
    public bool UnlockedByVideos(int car, int videos) => Row(car) is { } row && videos >= row.videosToWatchForUnlock;

    /// <summary>Whether <paramref name="coins"/> pay for car <paramref name="car"/>: exactly the price is enough.</summary>
    public bool CanBuy(int car, int coins) => Row(car) is { } row && coins >= row.Price;

    /// <summary>
    /// One glide step of a bar from <paramref name="fill"/> towards <paramref name="target"/> (clamped to 0..1) by the
    /// factor <paramref name="t"/>; true once it is there within a millionth of the larger magnitude.
    /// </summary>
    public static bool Glide(ref float fill, float target, float t)
    {
        target = Math.Clamp(target, 0f, 1f);
        float before = fill;
        fill = before + ((target - before) * t);

        // Float steps can stall a hair short of the target; a step that moves nothing lands on it.
        if (fill == before && t > 0f)
        {
            fill = target;
        }

        return float.Abs(fill - target) <= 1e-6f * float.Max(float.Abs(fill), float.Abs(target));
    }

    private CarsProperties? Row(int car)
    {
        IReadOnlyList<CarsProperties> rows = table();
        return car >= 1 && car <= rows.Count ? rows[car - 1] : null;
    }
}
