/*
 * Builds the video card's scene objects on the first show and afterwards only switches them on and
 * off. The owner calls Show, then SetProgress as time passes, then Hide. A press on the skip
 * button only invokes the callback given to the constructor, so the owner has to end the video and
 * hide the card itself.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Desktop.Ads;

/// <summary>The stand-in video on screen: a card over everything with the game's own pitch from its app info, a progress bar and a skip button.</summary>
internal sealed class HouseVideoCard
{
    private readonly GameHost host;
    private readonly Action skipped;
    /// <summary>
    /// Null until the first Build; afterwards it may refer to a destroyed object, so its users test
    /// IsAlive and not just null.
    /// </summary>
    private SceneObject? root;
    private Image? progress;

    public HouseVideoCard(GameHost host, Action skipped)
    {
        this.host = host;
        this.skipped = skipped;
    }

    public void Show()
    {
        // Covers both the first show and a card destroyed since the last one.
        if (root is not { IsAlive: true })
        {
            Build();
        }

        // Reset before the card becomes visible, so the bar of the previous video does not show.
        SetProgress(0f);
        root!.SetActive(true);
    }

    public void SetProgress(float amount)
    {
        // Does nothing while no live bar exists, so a call before the first Show is harmless.
        if (progress is { IsAlive: true } bar)
        {
            bar.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
    }

    public void Hide()
    {
        if (root is { IsAlive: true } card)
        {
            // Only deactivated, so the next Show can reuse the same objects.
            card.SetActive(false);
        }
    }

    private static SceneObject Rect(SceneGraph graph, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = graph.Create(name, parent);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Image Fill(SceneObject obj, Vector4 colour, bool receivesPointer)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = colour;
        image.ReceivesPointer = receivesPointer;
        return image;
    }

    private void Build()
    {
        SceneGraph graph = host.Graph;
        Vector2 centre = new(0.5f, 0.5f);
        root = graph.Create("House Video");
        // Lets the card outlive a scene change while a video plays.
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>().SortOrder = 1000;

        // The backdrop takes every pointer, so nothing under the video is pressed while it plays.
        SceneObject backdrop = graph.Create("Backdrop", root);
        backdrop.AddComponent<WidgetRect>().Stretch();
        Fill(backdrop, new Vector4(0f, 0f, 0f, 0.85f), receivesPointer: true);

        SceneObject card = Rect(graph, root, "Card", centre, Vector2.Zero, new Vector2(720f, 420f));
        Fill(card, new Vector4(0.16f, 0.42f, 0.78f, 1f), receivesPointer: true);
        TextLabel text = Rect(graph, card, "Pitch", centre, new Vector2(0f, 40f), new Vector2(660f, 260f)).AddComponent<TextLabel>();
        text.Text = host.Services.AppInfo.Pitch;
        text.FontSize = 34f;
        text.Alignment = TextAnchor.MiddleCenter;
        // The labels and the bar let the pointer through; otherwise the caption lying over the
        // skip button could take its press.
        text.ReceivesPointer = false;

        SceneObject track = Rect(graph, card, "Progress Track", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 16f));
        Fill(track, new Vector4(0f, 0f, 0f, 0.4f), receivesPointer: false);
        SceneObject barObject = graph.Create("Progress", track);
        barObject.AddComponent<WidgetRect>().Stretch();
        progress = Fill(barObject, new Vector4(1f, 0.8f, 0.2f, 1f), receivesPointer: false);
        // The bar spans the whole track and is cut by FillAmount: 0.5 shows 300 of the 600 units.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;

        // Anchored to the card's corner at (1, 1), so the negative offsets move the button
        // inwards.
        SceneObject skip = Rect(graph, card, "Skip", new Vector2(1f, 1f), new Vector2(-70f, -34f), new Vector2(110f, 44f));
        Image skipBack = Fill(skip, new Vector4(0f, 0f, 0f, 0.5f), receivesPointer: true);
        Button button = skip.AddComponent<Button>();
        button.TargetImage = skipBack;
        // Each Build makes a new button, so the callback is attached once per button and a press
        // reports once.
        button.Clicked += skipped;
        TextLabel skipText = Rect(graph, skip, "Skip Caption", centre, Vector2.Zero, new Vector2(110f, 44f)).AddComponent<TextLabel>();
        skipText.Text = "Skip";
        skipText.FontSize = 24f;
        skipText.Alignment = TextAnchor.MiddleCenter;
        skipText.ReceivesPointer = false;
    }
}
