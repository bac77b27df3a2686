using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// The options panel: a tab a page over the panel it was opened from. The arrows (or the pad's cross) walk the tab row
/// and the focused page's rows, left and right change the focused row or the tab, Enter (or the lower face button)
/// presses it, Tab goes to the next page, and Escape (or the right face button) closes the panel back to where it came from.
/// The mouse moving over a row moves the highlight there. The UI's focus ring follows the highlight.
/// </summary>
public sealed class OptionsPanel : Component
{
    /// <summary>The control-table row that opens the panel from the settings or the pause panel.</summary>
    public const string OpenKey = "Options";

    /// <summary>The control-table row that goes to the next page.</summary>
    public const string NextPage = "Options Next Page";

    private static readonly Vector4 FocusColour = new(0.98f, 0.76f, 0.18f, 0.28f);
    private readonly List<IOptionsPage> pages = new();
    private readonly List<SceneObject> pageRoots = new();
    private readonly List<Image> tabImages = new();
    private readonly HeldRepeat directions = new(PanelKeys.Up, PanelKeys.Down, PanelKeys.Previous, PanelKeys.Next);
    private UiTheme theme = new();
    private int page;

    /// <summary>-1 is the tab row; otherwise the focused row of the page.</summary>
    private int focus = -1;
    private long closedOnFrame = -1;
    private Action? closed;

    /// <summary>Where the mouse was last seen; only a move from there takes the highlight.</summary>
    private Vector2 restingPointer;

    /// <summary>The page in view.</summary>
    public IOptionsPage CurrentPage => pages[page];

    public IReadOnlyList<IOptionsPage> Pages => pages;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>True while the panel is open and on the frame it closed: the panel keys under it leave that frame's keys alone.</summary>
    public bool HasKeys => IsOpen || closedOnFrame == Clock.FrameCount;

    /// <summary>The focused row, or null on the tab row.</summary>
    public OptionsItem? FocusedItem => focus >= 0 && focus < CurrentPage.Items.Count ? CurrentPage.Items[focus] : null;

    /// <summary>Builds the panel under <paramref name="parent"/> with <paramref name="pagesInOrder"/>, closed.</summary>
    public static OptionsPanel Build(SceneObject parent, WidgetFactory w, IReadOnlyList<IOptionsPage> pagesInOrder)
    {
        Vector2 centre = new(0.5f, 0.5f);
        Vector2 topCentre = new(0.5f, 1f);
        SceneObject root = w.Fill(parent, "Options");
        w.Image(w.Fill(root, "Options Dim"), null, new Vector4(0f, 0f, 0f, 0.6f), receivesPointer: true);
        SceneObject box = w.Dialog(root, "Options Box", new Vector2(1000f, 660f));

        // Opaque, so the panel it opened over does not show through its rows.
        box.GetComponent<Image>()!.Color = Opaque(w.Theme.PanelColour);
        w.Label(box, "Options Title", "OPTIONS", topCentre, new Vector2(0f, -40f), new Vector2(500f, 56f), 40f);
        OptionsPanel panel = root.AddComponent<OptionsPanel>();
        panel.theme = w.Theme;
        float tabWidth = 220f;
        Vector2 areaSize = new(920f, 440f);
        for (int i = 0; i < pagesInOrder.Count; i++)
        {
            IOptionsPage p = pagesInOrder[i];
            int index = i;
            float x = (i - ((pagesInOrder.Count - 1) * 0.5f)) * (tabWidth + 10f);
            SceneObject tab = w.PlainButton(box, $"Options Tab {p.Title}", p.Title.ToUpperInvariant(), topCentre, new Vector2(x, -105f), new Vector2(tabWidth, 52f), w.Theme.SecondaryColour, null, out Button button);
            button.Clicked += () => panel.ShowPage(index);
            panel.tabImages.Add(tab.GetComponent<Image>()!);
            SceneObject area = w.Rect(box, $"Options Page {p.Title}", topCentre, new Vector2(0f, -150f - (areaSize.Y * 0.5f)), areaSize);
            p.Build(new OptionsPageArea(area, root, w, areaSize));
            panel.pages.Add(p);
            panel.pageRoots.Add(area);
        }

        w.PlainButton(box, "Options Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(220f, 56f), w.Theme.SecondaryColour, "back", out Button back);
        back.Clicked += panel.Close;
        root.SetActive(false);
        return panel;
    }

    /// <summary>Opens the panel on its first page; <paramref name="onClosed"/> runs when it closes again.</summary>
    public void Open(Action? onClosed = null)
    {
        closed = onClosed;
        restingPointer = Host.Input.PointerPosition;
        Owner.SetActive(true);
        DebugLog.Info("options: open");
        ShowPage(0);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Owner.SetActive(false);
        closedOnFrame = Clock.FrameCount;
        DebugLog.Info("options: closed");
        Action? then = closed;
        closed = null;
        then?.Invoke();
    }

    /// <summary>Brings page <paramref name="index"/> into view with the focus on the tab row.</summary>
    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            pageRoots[i].SetActive(i == page);
            tabImages[i].Color = i == page ? theme.ButtonColour : theme.SecondaryColour;
        }

        focus = -1;
        CurrentPage.Show();
        ShowFocus();
        DebugLog.Info($"options: page {CurrentPage.Title}");
    }

    protected override void OnFrame()
    {
        if (CurrentPage.HoldsKeys)
        {
            return;
        }

        FollowPointer();
        if (Pressed(PanelKeys.Back))
        {
            Close();
        }
        else if (Pressed(NextPage))
        {
            ShowPage((page + 1) % pages.Count);
        }
        else if (directions.Fired(Host.VirtualInput, Host.Clock.UnscaledTime) is { } way)
        {
            Go(way);
        }
        else if (Pressed(PanelKeys.Confirm))
        {
            FocusedItem?.Activate?.Invoke();
        }
    }

    /// <summary>Up and down walk the rows; left and right step the row's value, or turn the page from the tabs (on a press, not while held).</summary>
    private void Go(string way)
    {
        int by = way is PanelKeys.Down or PanelKeys.Next ? 1 : -1;
        if (way is PanelKeys.Up or PanelKeys.Down)
        {
            focus = Math.Clamp(focus + by, -1, CurrentPage.Items.Count - 1);
            ShowFocus();
        }
        else if (FocusedItem is { } item)
        {
            item.Step?.Invoke(by);
        }
        else if (Pressed(way))
        {
            ShowPage((page + by + pages.Count) % pages.Count);
        }
    }

    /// <summary><paramref name="colour"/> without its see-through.</summary>
    public static Vector4 Opaque(Vector4 colour) => colour with { W = 1f };

    private bool Pressed(string button) => Host.VirtualInput.WasPressed(button);

    /// <summary>A pointer moving over a row takes the highlight there, so the keys go on from where the mouse is.</summary>
    private void FollowPointer()
    {
        InputState input = Host.Input;
        if (!input.HasPointer || input.PointerPosition == restingPointer)
        {
            return;
        }

        restingPointer = input.PointerPosition;

        IReadOnlyList<OptionsItem> items = CurrentPage.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (i != focus && items[i].Row is { ActiveInHierarchy: true } row && row.GetComponent<WidgetRect>() is { } rect && rect.ScreenRect.Contains(input.PointerPosition))
            {
                focus = i;
                ShowFocus();
                return;
            }
        }
    }

    private void ShowFocus()
    {
        IReadOnlyList<OptionsItem> items = CurrentPage.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Row.GetComponent<Image>() is { } back)
            {
                back.Color = i == focus ? FocusColour : Vector4.Zero;
            }
        }

        for (int i = 0; i < tabImages.Count; i++)
        {
            tabImages[i].Owner.Transform.LocalScale = focus == -1 && i == page ? new Vector3(1.06f, 1.06f, 1f) : Vector3.One;
        }

        Host.UI.Focus.FocusOn(FocusedItem?.Row ?? tabImages[page].Owner);
    }
}
