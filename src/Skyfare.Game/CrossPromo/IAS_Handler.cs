using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// A banner on a menu panel: shows banner <see cref="bannerID"/> of the main or back-screen set on the image of its
/// object once the set is ready, reloads it after the set was fetched again, and opens its store link when tapped.
/// The scene wires <see cref="FncBtnPress"/> to the banner's button.
/// </summary>
public sealed class IAS_Handler : Component
{
    private static readonly Vector4 Hidden = new(1f, 1f, 1f, 0f);
    private static readonly Vector4 Shown = Vector4.One;

    /// <summary>Which banner of the set to show, from 1; for the main set, the screen number.</summary>
    public int bannerID;

    /// <summary>Shows the back-screen set instead of the main set.</summary>
    public bool backscreen_ad;

    private bool textureSet;
    private float LastUpdated;
    private Image? TextureIas;

    /// <summary>The manager whose banner is on the widget; its links are the ones a tap would open.</summary>
    private IAS_Manager? shownBy;

    /// <summary>A banner is on the widget, or the set has none for this id and the widget stays clear.</summary>
    public bool TextureSet => textureSet;

    /// <summary>Tap handler of the banner's button.</summary>
    public void FncBtnPress()
    {
        DebugLog.Info(Owner.Name + ": I am clicked.");
        IAS_Manager? manager = ReadyManager();
        if (manager is null || !InSet(manager))
        {
            return;
        }

        string url = manager.GetAdURL(bannerID, backscreen_ad);
        if (url.Length == 0)
        {
            return;
        }

        // Store links come from the feed: only web pages may be opened.
        if (!WebAddress.IsWeb(url))
        {
            DebugLog.Info("cross-promotion: store link refused, not an http or https address");
            PageOpener.Refused(url);
            return;
        }

        PageOpener.Open(Host, url);
    }

    protected override void OnCreated()
    {
        TextureIas = GetComponent<Image>();
        if (TextureIas is null)
        {
            DebugLog.Warning($"{Owner.Name}: banner has no image to show it on");
        }
        else if (!textureSet)
        {
            TextureIas.Color = Hidden;
        }
    }

    protected override void OnStart()
    {
        if (!textureSet)
        {
            LoadTexture();
        }
    }

    protected override void OnFrame()
    {
        if (shownBy is not null && (IAS_Manager.Instance is not { IsAlive: true } current || current != shownBy))
        {
            // The menu was loaded again (or left): the old banner's link went with its manager, and the new manager's
            // fetch may never complete, so the banner clears until the new set is ready.
            Clear();
            shownBy = null;
            LastUpdated = 0f;
            textureSet = false;
        }

        if (!textureSet)
        {
            LoadTexture();
        }

        if (IAS_Manager.Instance is { IsAlive: true } manager && LastUpdated <= (backscreen_ad ? manager.BackscreenLastUpdated : manager.MainLastUpdated))
        {
            // The set was fetched (again) since the last mark: load the banner once more next frame.
            LastUpdated = (float)Clock.GameTime;
            textureSet = false;
        }
    }

    private void LoadTexture()
    {
        IAS_Manager? manager = ReadyManager();
        if (manager is null || TextureIas is null)
        {
            return;
        }

        // An id outside the set, or a screen without a banner, shows nothing; asking again waits for the next fetch.
        Sprite? sprite = InSet(manager) ? manager.GetAdTexture(bannerID, backscreen_ad) : null;
        textureSet = true;
        shownBy = manager;
        if (sprite is null)
        {
            Clear();
            return;
        }

        TextureIas.Sprite = manager.GetAdTexture(bannerID, backscreen_ad);
        TextureIas.Color = Shown;
    }

    private void Clear()
    {
        if (TextureIas is not null)
        {
            TextureIas.Sprite = null;
            TextureIas.Color = Hidden;
        }
    }

    private IAS_Manager? ReadyManager() =>
        IAS_Manager.Instance is { IsAlive: true } manager && (backscreen_ad ? manager.Backscreen_IASReady : manager.Main_IASReady) ? manager : null;

    private bool InSet(IAS_Manager manager) =>
        bannerID >= 1 && bannerID <= (backscreen_ad ? manager.Backscreen_BannerTextures.Count : manager.Main_BannerTextures.Count);
}
