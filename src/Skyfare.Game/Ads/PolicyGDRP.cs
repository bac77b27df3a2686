using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Storage;

namespace Skyfare.Game.Ads;

/// <summary>The privacy consent dialog of the first scene: asked once, on the first run, while the game stands still; then the start-up goes on.</summary>
public sealed class PolicyGDRP : Component
{
    /// <summary>Build position of the scene that follows the consent scene.</summary>
    public const int NextSceneIndex = 1;

    /// <summary>The dialog with its accept and cancel buttons.</summary>
    public SceneObject? GDPR_Popup;

    /// <summary>The overlay shown while the next scene loads.</summary>
    public SceneObject? LoadingPanel;

    /// <summary>The stored answer as last read.</summary>
    public int NpaValue;

    public static PolicyGDRP? Instance => SingleCopy.Current<PolicyGDRP>();

    private SettingsStore Store => Host.Store;

    /// <summary>Shows the dialog and holds time until it is answered, unless an answer is stored; else loads the next scene.</summary>
    public void CheckForGDPR()
    {
        if (Store.GetInt(ProfileKeys.Npa, -1) != -1 || Store.GetInt(ProfileKeys.ConsentAnswered, 0) != 0)
        {
            GDPR_Popup?.SetActive(false);
            LoadNextScene();
            return;
        }

        LoadingPanel?.SetActive(false);
        GDPR_Popup?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    public void OnUserClickAccept() => Answer(1);

    public void OnUserClickCancel() => Answer(0);

    protected override void OnCreated()
    {
        NpaValue = Store.GetInt(ProfileKeys.Npa, 0);

        // First copy wins: a later one removes only itself and leaves its object.
        if (!SingleCopy.KeepFirst(this, withObject: false))
        {
            DebugLog.Info("a second consent controller removes itself");
        }
    }

    protected override void OnStart()
    {
        if (Store.GetInt(ProfileKeys.ConsentAnswered, 0) != 0)
        {
            LoadNextScene();
            return;
        }

        CheckForGDPR();
    }

    private void Answer(int npa)
    {
        Store.SetInt(ProfileKeys.ConsentAnswered, 1);
        Store.SetInt(ProfileKeys.Npa, npa);
        Store.Save();
        NpaValue = Store.GetInt(ProfileKeys.Npa, 0);
        DebugLog.Info(npa == 1 ? "consent: personalised ads allowed" : "consent: personalised ads declined");
        GDPR_Popup?.SetActive(false);
        Host.Scenes.Load(NextSceneIndex);
        Clock.TimeScale = 1f;
    }

    private void LoadNextScene()
    {
        LoadingPanel?.SetActive(true);
        Host.Scenes.Load(NextSceneIndex);
    }
}
