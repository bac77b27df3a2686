using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.UI;

/// <summary>Owns every panel of the game and turns button presses into actions; one copy lives for the whole run.</summary>
public sealed partial class UIManager : Component
{
    /// <summary>The live UI manager.</summary>
    public static UIManager? Instance { get; private set; }

    /// <summary>Set by the home buttons before the menu loads; cleared by the menu and gameplay starts.</summary>
    public static bool fromGameplay;

    /// <summary>Scene starts counted towards the rate prompt.</summary>
    public static int RateUsCount;

    protected override void OnCreated()
    {
        // First copy wins: a later one removes itself with everything under it.
        // A manager of another host (a finished test run) is not live here.
        if (Instance is { IsAlive: true } && Instance != this && Instance.Host == Host)
        {
            DebugLog.Info("a second UI manager removes itself");
            Destroy(Owner);
            return;
        }

        Instance = this;
        Owner.KeepAcrossLoads();
        OnManagerCreated();
    }

    partial void OnManagerCreated();
}
