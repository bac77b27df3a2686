using System.Globalization;
using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// "Keep these settings?" after a change of window mode or resolution: KEEP (Enter) keeps it, REVERT (Escape) or ten
/// seconds of real time without an answer puts the last one back, so a mode the monitor cannot show undoes itself.
/// </summary>
public sealed class ModeConfirm : Component
{
    public const float Seconds = 10f;

    private TextLabel? countdown;
    private Action? keep;
    private Action? revert;
    private float left;
    private long askedOnFrame;
    private int shownSeconds = -1;

    public bool IsShowing => Owner.ActiveSelf;

    /// <summary>Builds the dialog over the whole of <paramref name="overlay"/>, hidden.</summary>
    public static ModeConfirm Build(SceneObject overlay, WidgetFactory w)
    {
        Vector2 centre = new(0.5f, 0.5f);
        SceneObject root = w.Fill(overlay, "Keep Display");
        w.Image(w.Fill(root, "Keep Display Dim"), null, new Vector4(0f, 0f, 0f, 0.5f), receivesPointer: true);
        SceneObject box = w.Dialog(root, "Keep Display Box", new Vector2(560f, 250f));
        box.GetComponent<Image>()!.Color = OptionsPanel.Opaque(w.Theme.PanelColour);
        w.Label(box, "Keep Display Title", "Keep these settings?", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 50f), 34f);
        ModeConfirm confirm = root.AddComponent<ModeConfirm>();
        confirm.countdown = w.Label(box, "Keep Display Countdown", string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(500f, 36f), 22f);
        w.PlainButton(box, "Keep Display Keep", "KEEP", new Vector2(0.5f, 0f), new Vector2(-120f, 50f), new Vector2(200f, 60f), null, null, out Button keepButton);
        w.PlainButton(box, "Keep Display Revert", "REVERT", new Vector2(0.5f, 0f), new Vector2(120f, 50f), new Vector2(200f, 60f), w.Theme.SecondaryColour, "close", out Button revertButton);
        keepButton.Clicked += () => confirm.Answer(kept: true);
        revertButton.Clicked += () => confirm.Answer(kept: false);
        root.SetActive(false);
        return confirm;
    }

    /// <summary>Shows the question; <paramref name="onKeep"/> or <paramref name="onRevert"/> runs once, with the answer.</summary>
    public void Ask(Action onKeep, Action onRevert)
    {
        keep = onKeep;
        revert = onRevert;
        left = Seconds;
        shownSeconds = -1;
        askedOnFrame = Clock.FrameCount;
        Owner.SetActive(true);
        ShowCountdown();
        DebugLog.Info("options: keep these settings?");
    }

    protected override void OnFrame()
    {
        // The press that made the change must not answer the question it raised.
        if (Clock.FrameCount == askedOnFrame)
        {
            return;
        }

        if (Host.VirtualInput.WasPressed(PanelKeys.Confirm))
        {
            Answer(kept: true);
            return;
        }

        left -= Clock.UnscaledDeltaTime;
        if (Host.VirtualInput.WasPressed(PanelKeys.Back) || left <= 0f)
        {
            Answer(kept: false);
            return;
        }

        ShowCountdown();
    }

    private void ShowCountdown()
    {
        int seconds = (int)float.Ceiling(left);
        if (seconds != shownSeconds && countdown is not null)
        {
            shownSeconds = seconds;
            countdown.Text = string.Create(CultureInfo.InvariantCulture, $"Going back to the last settings in {seconds} s");
        }
    }

    private void Answer(bool kept)
    {
        Owner.SetActive(false);
        Action? then = kept ? keep : revert;
        keep = null;
        revert = null;
        DebugLog.Info(kept ? "options: display kept" : "options: display reverted");
        then?.Invoke();
    }
}
