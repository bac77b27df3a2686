using System.Numerics;

namespace Skyfare.Runtime.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing on the track (the value jumps there) and dragging.
/// It sizes an optional fill rectangle and places an optional handle to show the value.
/// </summary>
public sealed class Slider : Pressable
{
    private float minValue;
    private float maxValue = 1f;
    private float current;
    private bool wholeNumbers;

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(current, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(current, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(current, notify: true);
        }
    }

    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The share of the range one press of left or right moves it by while it has the focus.</summary>
    public float FocusStep { get; set; } = 0.1f;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the track's start to the value.</summary>
    public WidgetRect? FillRect { get; set; }

    /// <summary>Placed at the value; its parent's rectangle is the track the pointer moves along.</summary>
    public WidgetRect? HandleRect { get; set; }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>, for loading a stored setting.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Share of the track at a window point, 0 to 1, along the slider's direction.</summary>
    public float NormalizedAt(Vector2 screenPoint)
    {
        WidgetRect? track = TrackRect();
        Rect local = track?.LocalRect ?? default;
        Matrix3x2 toScreen = track?.ToScreen ?? Matrix3x2.Identity;
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 inverse))
        {
            return NormalizedValue;
        }

        Vector2 p = Vector2.Transform(screenPoint, inverse);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float share = horizontal
            ? (local.Width > 0 ? (p.X - local.X) / local.Width : 0f)
            : (local.Height > 0 ? (p.Y - local.Y) / local.Height : 0f);
        share = Math.Clamp(share, 0f, 1f);
        return Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - share : share;
    }

    protected override void HandlePointerDown(PointerEvent e)
    {
        if (IsPressable)
        {
            NormalizedValue = NormalizedAt(e.Position);
        }
    }

    protected override void HandleDragged(PointerEvent e)
    {
        if (IsPressable)
        {
            NormalizedValue = NormalizedAt(e.Position);
        }
    }

    protected override void OnCreated() => UpdateVisuals();

    private WidgetRect? TrackRect()
    {
        WidgetRect? moving = HandleRect ?? FillRect;
        WidgetRect? parent = moving?.Owner.Parent?.GetComponent<WidgetRect>();
        return parent ?? GetComponent<WidgetRect>();
    }

    private void Set(float newValue, bool notify)
    {
        float lo = Math.Min(minValue, maxValue);
        float hi = Math.Max(minValue, maxValue);
        float v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbers)
        {
            v = float.Round(v);
        }

        if (v == current)
        {
            UpdateVisuals();
            return;
        }

        current = v;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged?.Invoke(current);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            float from = reversed ? 1f - n : 0f;
            float to = reversed ? 1f : n;
            FillRect.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            FillRect.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }

        if (HandleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
