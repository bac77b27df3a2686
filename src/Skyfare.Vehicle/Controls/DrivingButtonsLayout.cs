/*
 * Builds five on-screen driving buttons as scene objects under a parent and wires them to a
 * DrivingButtons component. Create makes a stretched holder, calls AddButton once per button, then
 * adds the component to that holder and hands it the buttons. AddButton builds the face and the
 * Button, then puts either an icon or a text caption on it. No state is kept between calls, so
 * calling Create twice on one parent adds two complete sets.
 */
using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Vehicle.Controls;

/// <summary>A ready set of on-screen driving buttons: steering at the left edge, pedals at the right, handbrake above the pedals.</summary>
public static class DrivingButtonsLayout
{
    public const string GasName = "Gas Button";
    public const string BrakeName = "Brake Button";
    public const string LeftName = "Steer Left Button";
    public const string RightName = "Steer Right Button";
    public const string HandbrakeName = "Handbrake Button";

    /// <summary>
    /// Shared by all five buttons, so the offsets in Create depend on it: neighbours in a row sit
    /// 150 apart (260 - 110), leaving a gap of 10, while the handbrake sits 140 above the gas (270
    /// - 130), edge to edge. A larger size needs wider offsets.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(140f, 140f);

    /// <summary>
    /// Creates the buttons under <paramref name="parent"/> (a canvas or a panel) with a <typeparamref name="T"/> that drives
    /// them, dressed in <paramref name="art"/> when given.
    /// </summary>
    public static T Create<T>(SceneObject parent, DrivingButtonArt? art = null)
        where T : DrivingButtons, new()
    {
        art ??= DrivingButtonArt.Plain;
        SceneObject holder = parent.CreateChild("Driving Buttons");
        holder.AddComponent<WidgetRect>().Stretch();
        holder.AddComponent<WidgetGroup>();
        // Held from the bottom corners: a short canvas (a large UI scale) keeps them on the screen.
        Vector2 left = Vector2.Zero;
        // Offsets from this corner are negative in x to move inwards, mirroring the steering pair:
        // -110 here matches 110 on the left.
        Vector2 right = new(1f, 0f);
        Button steerLeft = AddButton(holder, LeftName, "<", left, new Vector2(110f, 130f), art, art.SteerLeft);
        Button steerRight = AddButton(holder, RightName, ">", left, new Vector2(260f, 130f), art, art.SteerRight);
        Button gas = AddButton(holder, GasName, "GAS", right, new Vector2(-110f, 130f), art, art.Gas);
        Button brake = AddButton(holder, BrakeName, "BRAKE", right, new Vector2(-260f, 130f), art, art.Brake);
        Button handbrake = AddButton(holder, HandbrakeName, "HAND", right, new Vector2(-110f, 270f), art, art.Handbrake);
        // The button properties are filled in only after T is constructed and added, so its
        // constructor cannot use them.
        T buttons = holder.AddComponent<T>();
        buttons.GasButton = gas;
        buttons.BrakeButton = brake;
        buttons.LeftButton = steerLeft;
        buttons.RightButton = steerRight;
        buttons.HandbrakeButton = handbrake;
        return buttons;
    }

    public static DrivingButtons Create(SceneObject parent, DrivingButtonArt? art = null) => Create<DrivingButtons>(parent, art);

    private static Button AddButton(SceneObject holder, string name, string caption, Vector2 anchor, Vector2 position, DrivingButtonArt art, DrivingButtonLook look)
    {
        SceneObject obj = holder.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = ButtonSize;
        Image face = obj.AddComponent<Image>();
        face.Sprite = art.Face;
        face.Color = look.Colour;
        Button button = obj.AddComponent<Button>();
        // An icon replaces the caption: this branch returns before the text is made.
        if (look.Icon is not null)
        {
            SceneObject icon = obj.CreateChild("Icon");
            WidgetRect iconRect = icon.AddComponent<WidgetRect>();
            iconRect.SetAnchor(new Vector2(0.5f, 0.5f));
            iconRect.SizeDelta = ButtonSize * art.IconScale;
            Image image = icon.AddComponent<Image>();
            image.Sprite = look.Icon;
            // Keeps the icon from taking pointer input meant for the button under it.
            image.ReceivesPointer = false;
            return button;
        }

        SceneObject text = obj.CreateChild("Caption");
        text.AddComponent<WidgetRect>().Stretch();
        TextLabel label = text.AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 30f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Vector4(0.1f, 0.1f, 0.1f, 1f);
        label.ReceivesPointer = false;
        return button;
    }
}
