using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Desktop.Notifications;

/// <summary>A small card in the top-right corner that shows a notification inside the game for a few seconds of real time.</summary>
public sealed class NotificationToast : Component
{
    /// <summary>Seconds of real time the card stays; pausing the game does not hold it.</summary>
    public float ShowSeconds = 6f;

    public SceneObject? Card;
    public TextLabel? Title;
    public TextLabel? Body;

    private float left;

    /// <summary>Id of the notification on show, 0 when hidden or when the card stands for no notification.</summary>
    public int ShowingId { get; private set; }

    /// <summary>Builds the card on its own canvas above every other one; it lives across scene loads.</summary>
    public static NotificationToast Create(GameHost host)
    {
        SceneObject root = host.Graph.Create("Notification Toast");
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>().SortOrder = 1000;

        SceneObject card = root.CreateChild("Card");
        WidgetRect rect = card.AddComponent<WidgetRect>();
        rect.SetAnchor(Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-16f, -16f);
        rect.SizeDelta = new Vector2(420f, 110f);
        Image background = card.AddComponent<Image>();
        background.Color = new Vector4(0.08f, 0.1f, 0.14f, 0.92f);

        // A passing card never takes a click meant for the game below it.
        background.ReceivesPointer = false;

        TextLabel title = Label(card, "Title", 26f, top: 12f);
        TextLabel body = Label(card, "Text", 20f, top: 52f);
        card.SetActive(false);

        NotificationToast toast = root.AddComponent<NotificationToast>();
        toast.Card = card;
        toast.Title = title;
        toast.Body = body;
        return toast;
    }

    public void Show(int id, string title, string text)
    {
        if (Title is not null)
        {
            Title.Text = title;
        }

        if (Body is not null)
        {
            Body.Text = text;
        }

        ShowingId = id;
        left = ShowSeconds;
        Card?.SetActive(true);
    }

    public void Hide()
    {
        ShowingId = 0;
        left = 0f;
        Card?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Cards that stand for no notification (a share, a saved screenshot) have the id 0 and go after their time too.
        if (Card is not { ActiveSelf: true })
        {
            return;
        }

        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Hide();
        }
    }

    private static TextLabel Label(SceneObject card, string name, float size, float top)
    {
        SceneObject obj = card.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.Stretch(left: 16f, right: 16f, top: top, bottom: 0f);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Alignment = TextAnchor.UpperLeft;
        label.ReceivesPointer = false;
        return label;
    }
}
