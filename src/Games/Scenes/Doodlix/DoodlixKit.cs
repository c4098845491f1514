/*
 * Supplies the colours and control factories that the scene's builders share, so that its screens
 * look alike. Each factory creates its objects under the given parent, adds and links the
 * components, and returns the part the caller goes on to place or wire up. Text, CardPanel and
 * Button are thin layers over UiKit, and the larger controls are composed with their help. Row
 * returns a slot, and Stepper, Radio and NameField lay themselves out from the left edge of the
 * parent they get. No state is kept beyond the fixed colours.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>
/// The drawing game's look, for the code that builds its scene: a warm paper background, white
/// rounded cards, orange and blue rounded buttons, dark text, and the setup controls (stepper,
/// radio row, name field) built from the engine's controls.
/// </summary>
public static class DoodlixKit
{
    public static readonly Color Paper = Color.FromBytes(255, 246, 229);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Color.FromBytes(51, 51, 51);
    public static readonly Color Muted = Color.FromBytes(120, 120, 120);
    public static readonly Color Orange = Color.FromBytes(255, 138, 61);
    public static readonly Color Blue = Color.FromBytes(61, 125, 255);
    public static readonly Color Green = Color.FromBytes(46, 158, 69);
    public static readonly Color Red = Color.FromBytes(220, 51, 51);
    public static readonly Color Field = Color.FromBytes(244, 244, 244);
    /// <summary>
    /// Black at 0.45 opacity leaves the page beneath visible at 55% of its brightness.
    /// </summary>
    public static readonly Color Scrim = new(0, 0, 0, 0.45f);

    /// <summary>A white rounded card.</summary>
    public static Image CardPanel(SceneObject parent, string name, Color? colour = null, int radius = 32) =>
        UiKit.Panel(parent, name, colour ?? Card, PortalSprites.Rounded(radius));

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which Ink
    /// is not; null therefore means Ink.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color? colour = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool wrap = false)
    {
        var label = UiKit.Text(parent, name, text, size, colour ?? Ink, alignment, wrap);
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a label.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Color? background = null, float fontSize = 44)
    {
        var button = UiKit.TextButton(parent, name, text, size, background ?? Orange, Color.White, fontSize);
        return button;
    }

    /// <summary>A round icon button on a coloured disc.</summary>
    public static Button IconButton(SceneObject parent, string name, PortalIcon icon, float size, Color? disc = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(size, size);
        var bg = o.AddComponent<Image>();
        bg.Sprite = PortalSprites.Circle;
        bg.Color = disc ?? Orange;
        var button = o.AddComponent<Button>();
        // The button's state tints act on the disc, while the white glyph on top keeps its colour.
        button.TargetGraphic = bg;
        var glyph = UiKit.Panel(o, "icon", Color.White, PortalSprites.Icon(icon));
        glyph.SceneObject.Transform.SizeDelta = new Vector2(size * 0.6f, size * 0.6f);
        return button;
    }

    /// <summary>A line of text fields: a label on the left and the control's slot on the right.</summary>
    public static SceneObject Row(SceneObject parent, string name, string caption, float top, float height = 96)
    {
        var row = new SceneObject(name, parent).TopBand(height, top);
        Text(row, "Caption", caption, 36, Ink, TextAnchor.MiddleLeft).SceneObject
            .Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(300, 0));
        // The slot starts 20 past the 300-wide caption and takes the rest of the row: a row 1000
        // wide gives a slot of 680.
        var slot = new SceneObject("Slot", row).Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(-320, 0));
        return slot;
    }

    /// <summary>A number stepper: minus, the value on a rounded field, plus.</summary>
    public static AddDeductGroup Stepper(SceneObject parent, string name, int min = 1, int max = 20, int defaultValue = 1)
    {
        // In the width of 360 the buttons take 88 at each end and the centred field spans 100 to
        // 260, so 12 stays free on either side of it. A wider button or field has to fit this sum.
        var o = new SceneObject(name, parent).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(360, 88));
        var stepper = o.AddComponent<AddDeductGroup>();
        stepper.min = min;
        stepper.max = max;
        stepper.defaultValue = defaultValue;
        var background = CardPanel(o, "Background", Field, 24);
        background.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 88));
        stepper.backgroundImage = background;
        stepper.centerText = Text(background.SceneObject, "Value", "1", 44, Ink, bold: true);
        stepper.centerText.SceneObject.Stretch();
        stepper.deductBtn = Button(o, "Deduct", "-", new Vector2(88, 88), Blue, 52);
        stepper.deductBtn.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(88, 88));
        stepper.addBtn = Button(o, "Add", "+", new Vector2(88, 88), Blue, 52);
        stepper.addBtn.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(88, 88));
        return stepper;
    }

    /// <summary>A row of radio toggles with captions; toggle i is the i-th caption.</summary>
    public static RadioGroup Radio(SceneObject parent, string name, int defaultIndex, params string[] captions)
    {
        var o = new SceneObject(name, parent).Stretch();
        // The radio group starts before the toggle group, so its default toggle is the first one turned on.
        var radio = o.AddComponent<RadioGroup>();
        // RadioGroup reads this in its Start, so it must be set before then; an index outside the
        // captions turns no toggle on.
        radio.defaultActiveIdx = defaultIndex;
        var group = o.AddComponent<ToggleGroup>();
        for (int i = 0; i < captions.Length; i++)
        {
            // Toggles sit 230 apart and are 220 wide, so toggle 2 spans 460 to 680. They are
            // created in caption order because RadioGroup numbers the toggles in the order it
            // finds them under this object.
            var t = new SceneObject("Toggle" + i, o).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * 230, 0), new Vector2(220, 88));
            var bg = t.AddComponent<Image>();
            // Invisible, but it gives the whole 220 by 88 area, caption included, a surface that
            // takes taps.
            bg.Color = Color.Clear;
            var toggle = t.AddComponent<Toggle>();
            toggle.Group = group;
            var ring = UiKit.Panel(t, "Ring", Blue, PortalSprites.Ring);
            ring.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56));
            var dot = UiKit.Panel(ring.SceneObject, "Dot", Blue, PortalSprites.Circle);
            dot.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
            // The dot is the mark shown only while the toggle is on; the ring stays visible in
            // both states.
            toggle.Graphic = dot;
            toggle.TargetGraphic = ring;
            // The caption begins 12 past the 56-wide ring and gets the remaining 152 of the
            // toggle's 220.
            Text(t, "Label", captions[i], 34, Ink, TextAnchor.MiddleLeft).SceneObject
                .Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(-68, 0));
        }
        return radio;
    }

    /// <summary>A one-line text field on a rounded grey background with a placeholder.</summary>
    public static InputField NameField(SceneObject parent, string name, string placeholder)
    {
        var o = new SceneObject(name, parent).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(560, 88));
        var bg = o.AddComponent<Image>();
        bg.Sprite = PortalSprites.Rounded(24);
        // Slicing keeps the rounded corners undistorted while the sprite is stretched to 560 by
        // 88.
        bg.Type = ImageType.Sliced;
        bg.Color = Field;
        var field = o.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.CharacterLimit = 20;
        // The placeholder and the typed text get the same insets, size and alignment, so the first
        // letter appears where the hint began.
        var hint = Text(o, "Placeholder", placeholder, 36, Muted, TextAnchor.MiddleLeft);
        hint.SceneObject.Stretch(24, 24);
        var text = Text(o, "Text", "", 36, Ink, TextAnchor.MiddleLeft);
        text.SceneObject.Stretch(24, 24);
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }

    /// <summary>A full-screen dimmed backdrop that takes every tap while shown, with a CanvasGroup for showing and hiding; it starts hidden.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent).Stretch();
        var group = o.AddComponent<CanvasGroup>();
        // These three go together: alpha 0 hides the backdrop and all it holds, and the two flags
        // stop it from taking taps meant for the page below while it is hidden. Showing it means
        // reversing all three.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var scrim = o.AddComponent<Image>();
        scrim.Color = Scrim;
        return o;
    }

    /// <summary>
    /// Both anchors are the parent's middle, so the size is absolute and does not follow the
    /// parent; a null offset means dead centre.
    /// </summary>
    public static SceneObject Centered(this SceneObject o, Vector2 size, Vector2? offset = null) =>
        o.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset ?? Vector2.Zero, size);
}
