using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.UI;

/// <summary>Owns every panel of the game and turns button presses into actions; one copy lives for the whole run.</summary>
public sealed partial class UIManager : Component
{
    /// <summary>The live UI manager.</summary>
    public static UIManager? Instance => SingleCopy.Current<UIManager>();

    private static readonly PerHost<bool> FromGameplay = new();
    private static readonly PerHost<int> RateUs = new();

    /// <summary>Set by the home buttons before the menu loads; cleared by the menu and gameplay starts.</summary>
    public static bool fromGameplay { get => FromGameplay.Value; set => FromGameplay.Value = value; }

    /// <summary>Scene starts counted towards the rate prompt.</summary>
    public static int RateUsCount { get => RateUs.Value; set => RateUs.Value = value; }

    protected override void OnCreated()
    {
        // First copy wins: a later one removes itself with everything under it.
        if (!SingleCopy.KeepFirst(this))
        {
            DebugLog.Info("a second UI manager removes itself");
            return;
        }

        OnManagerCreated();
    }

    partial void OnManagerCreated();
}
