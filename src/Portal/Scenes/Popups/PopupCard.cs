using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Popups;

/// <summary>
/// The parts of the start-up popups: a dimming backdrop that takes every tap behind the popup, and
/// a WHITE rounded card in the middle whose column of title, text and buttons sets its height.
/// </summary>
public static class PopupCard
{
    public const float Width = 1080 - 2 * 72;
    public const int Radius = 32;
    public const float Padding = 56;
    public const float ButtonHeight = 120;

    /// <summary>
    /// The popup's root filling the popup canvas, with its canvas group, its view and the popup's
    /// error pane (hidden; a popup needs all three panes, or showing one pane would hide it whole).
    /// </summary>
    public static (SceneObject Root, T View) Root<T>() where T : Mirelock.Popup.PopupView, new()
    {
        var root = new SceneObject(typeof(T).Name).Stretch();
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<T>();
        UiKit.Panel(root, "Backdrop", Color.Black.WithAlpha(0.5f), raycast: true).SceneObject.Stretch();
        var error = new SceneObject("Error", root).Stretch();
        var pane = error.AddComponent<CanvasGroup>();
        pane.Alpha = 0;
        pane.Interactable = false;
        pane.BlocksRaycasts = false;
        view.errorView = pane;
        view.errorText = UiKit.Text(error, "ErrorText", "", 40, Color.White, TextAnchor.MiddleCenter, wrap: true);
        view.errorText.SceneObject.Stretch(72, 72);
        return (root, view);
    }

    /// <summary>A card with its own canvas group (a pane of the popup) and its column.</summary>
    public static (SceneObject Card, CanvasGroup Pane, VerticalLayoutGroup Column) Card(SceneObject root, string name)
    {
        var card = UiKit.Panel(root, name, Color.White, PortalSprites.Rounded(Radius), raycast: true).Colour(ColorHexType.WHITE).SceneObject;
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 400));
        var pane = card.AddComponent<CanvasGroup>();
        var column = card.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(Padding, Padding, Padding, Padding);
        column.Spacing = 36;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (card, pane, column);
    }

    public static Label Title(SceneObject card, string key)
    {
        var title = UiKit.Text(card, "Title", key, 52, Color.Black, TextAnchor.UpperCenter, wrap: true)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.Localised(key);
        title.SceneObject.Accessible(AccessibleElementType.Label);
        return title;
    }

    public static Label Message(SceneObject card, string key)
    {
        var text = UiKit.Text(card, "Message", key, 40, Color.Black, TextAnchor.UpperLeft, wrap: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        text.LineSpacing = 1.2f;
        text.Localised(key);
        text.SceneObject.Accessible(AccessibleElementType.Label);
        return text;
    }

    /// <summary>A full-width button: filled in H1 with WHITE text, or (secondary) WHITE with an H1 text on a GRAY frame.</summary>
    public static Button Button(SceneObject parent, string name, string key, bool secondary = false)
    {
        var button = UiKit.TextButton(parent, name, key, new Vector2(0, ButtonHeight), Color.White, Color.White);
        button.TargetGraphic!.Colour(secondary ? ColorHexType.GRAY : ColorHexType.H1);
        if (secondary)
        {
            var inner = UiKit.Panel(button.SceneObject, "Inner", Color.White, PortalSprites.Rounded(20)).Colour(ColorHexType.WHITE);
            inner.SceneObject.Stretch(4, 4, 4, 4);
            inner.SceneObject.SetAsFirstSibling();
            button.SceneObject.FindChild("label")!.SetAsLastSibling();
        }
        var label = button.SceneObject.FindChild("label")!.GetComponent<Label>()!;
        label.Colour(secondary ? ColorHexType.H1 : ColorHexType.WHITE).Sized(FontSizeType.NORMAL);
        label.Bold = true;
        label.Localised(key);
        var size = button.SceneObject.AddComponent<LayoutElement>();
        size.MinHeight = ButtonHeight;
        size.PreferredHeight = ButtonHeight;
        button.SceneObject.Accessible(AccessibleElementType.Button);
        return button;
    }
}
