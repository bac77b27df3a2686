using Skyfare.Game.CrossPromo;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>The cross-promotion of a menu scene under test.</summary>
public static class MenuFeed
{
    /// <summary>The manager of the menu scene just loaded (another than <paramref name="previous"/>), once both its sets are ready; the transfers take real time.</summary>
    public static IAS_Manager ReadyManager(GameplayRun menu, IAS_Manager? previous = null)
    {
        Assert.True(menu.Headless.RunUntilReal(() => IAS_Manager.Instance is { Main_IASReady: true, Backscreen_IASReady: true } manager && manager != previous));
        return IAS_Manager.Instance!;
    }
}
