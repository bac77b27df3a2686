using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// One short line that tells the player what just happened (a respawn and why, a mute, a refused purchase), over every
/// panel for two seconds of real time, so it also shows while the game is paused. A newer line replaces the one shown.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const float ShowSeconds = 2f;
    private const float FadeSeconds = 0.3f;

    public TextLabel? Label;
    public WidgetGroup? Group;

    /// <summary>The line's font size; a long line is drawn smaller so it keeps to its room.</summary>
    public float FontSize = 28f;

    private float left;

    /// <summary>The line on screen now, or empty when none is.</summary>
    public string Text => Owner.ActiveSelf && Label is not null ? Label.Text : string.Empty;

    public void Show(string text)
    {
        left = ShowSeconds;
        if (Label is not null)
        {
            Label.Text = text;
        }

        Fit();
        SetOpacity(1f);
        Owner.SetActive(true);
    }

    /// <summary>Sizes the text to the room the label had at the last layout (the room narrows with the window).</summary>
    private void Fit()
    {
        if (Label is not null && Label.LocalRect.Width > 0f)
        {
            Label.FontSize = TextFit.Size(Host.UI.Font, Label.Text, FontSize, Label.LocalRect.Width);
        }
    }

    protected override void OnFrame()
    {
        Fit();
        left -= Clock.UnscaledDeltaTime;
        SetOpacity(left / FadeSeconds);
        if (left <= 0f)
        {
            Owner.SetActive(false);
        }
    }

    private void SetOpacity(float opacity)
    {
        if (Group is not null)
        {
            Group.Opacity = float.Clamp(opacity, 0f, 1f);
        }
    }
}
