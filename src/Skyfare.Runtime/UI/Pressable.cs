using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.UI;

/// <summary>
/// Common ground of buttons and sliders: the pressable flag, the colour of each state laid over the target image, and which
/// pointers hover and hold it. A control that is not pressable lets the pointer through to what lies below it.
/// </summary>
public abstract class Pressable : Component, IPointerHandler
{
    private Image? targetImage;
    private bool targetResolved;
    private int hovering;
    private int holding;

    /// <summary>The control's own pressable flag; a widget group above it can still switch it off.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False keeps the keyboard and gamepad focus off it; the pointer still presses it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True when it is enabled, active, <see cref="Interactable"/>, and no group above it forbids presses.</summary>
    public bool IsPressable => Interactable && GroupsAllow && IsActiveAndEnabled;

    /// <summary>The image that shows the state colours: the image on the same object unless set.</summary>
    public Image? TargetImage
    {
        get
        {
            if (!targetResolved)
            {
                targetImage ??= GetComponent<Image>();
                targetResolved = targetImage is not null;
            }

            return targetImage;
        }

        set
        {
            targetImage = value;
            targetResolved = value is not null;
        }
    }

    public Vector4 NormalColor { get; set; } = Vector4.One;

    public Vector4 HoveredColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Vector4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Vector4 DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while at least one pointer is over it.</summary>
    public bool IsHovered => hovering > 0;

    /// <summary>True in every frame while a pointer that went down on it is still down.</summary>
    public bool IsHeld => holding > 0;

    /// <summary>The state colour for this frame.</summary>
    public Vector4 StateColor => !IsPressable ? DisabledColor : IsHeld ? PressedColor : IsHovered ? HoveredColor : NormalColor;

    /// <summary>Set by each layout from the groups above it.</summary>
    internal bool GroupsAllow { get; set; } = true;

    void IPointerHandler.OnPointerEntered(PointerEvent e)
    {
        hovering++;
        HandlePointerEntered(e);
    }

    void IPointerHandler.OnPointerExited(PointerEvent e)
    {
        hovering = Math.Max(0, hovering - 1);
        HandlePointerExited(e);
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        holding++;
        HandlePointerDown(e);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        holding = Math.Max(0, holding - 1);
        HandlePointerUp(e);
    }

    void IPointerHandler.OnPointerClicked(PointerEvent e)
    {
        if (IsPressable)
        {
            HandleClicked(e);
        }
    }

    void IPointerHandler.OnPointerDragged(PointerEvent e) => HandleDragged(e);

    /// <summary>Once per frame while held, after pointer routing.</summary>
    internal virtual void RunHolding()
    {
    }

    protected virtual void HandlePointerEntered(PointerEvent e)
    {
    }

    protected virtual void HandlePointerExited(PointerEvent e)
    {
    }

    protected virtual void HandlePointerDown(PointerEvent e)
    {
    }

    protected virtual void HandlePointerUp(PointerEvent e)
    {
    }

    protected virtual void HandleClicked(PointerEvent e)
    {
    }

    protected virtual void HandleDragged(PointerEvent e)
    {
    }

    protected override void OnDisabled()
    {
        // Pointers over a switched-off control are forgotten, so it never comes back stuck held.
        hovering = 0;
        holding = 0;
    }

    protected override void OnCopied()
    {
        hovering = 0;
        holding = 0;
    }
}
