/*
 * Registers a factory for the screen-reader popup and assembles its object tree on each call.
 * PopupCard supplies the root, card, title, message and main button, while this builder adds the
 * corner button, the checkbox row and the sound. Every control is handed to the view through its
 * fields, and no tap handlers are attached here.
 */
using System.Numerics;
using Engine.Accessibility;
using Engine.Assets;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Popups;

/// <summary>
/// The screen-reader popup ("Popup/AccessPopupView"): a card with a close button, the title, the
/// message, the "do not show again" box and the button that turns the screen reader on.
/// </summary>
public static class AccessPopupTemplate
{
    /// <summary>
    /// Built from the view's class name, so renaming the class also changes the path the popup is
    /// registered under.
    /// </summary>
    public const string Path = "Popup/" + nameof(AccessPopupView);
    public const string TitleKey = "access.title";
    public const string MessageKey = "access.message";
    public const string NoMoreKey = "access.nomore";
    public const string TurnOnKey = "access.turnon";

    public static void Register() => Resources.Register(Path, Build);

    public static SceneObject Build()
    {
        var (root, view) = PopupCard.Root<AccessPopupView>();
        // The clip is null when the introduction file could not be read, and the popup is still
        // built.
        root.AddComponent<AudioSource>().Clip = PopupSounds.Intro();
        var (card, pane, _) = PopupCard.Card(root, "Card");
        view.contentView = pane;

        var close = UiKit.IconButton(card, "Close", PortalIcon.Close, 96, Color.Black, 0.5f);
        close.SceneObject.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -8), new Vector2(112, 112));
        // The card's column positions and sizes its children; without this the button would become
        // the first row instead of staying in the corner.
        close.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.TargetGraphic!.Colour(ColorHexType.DARK_GRAY);
        close.SceneObject.Accessible(AccessibleElementType.Button).CustomText = "close";
        view.closeBtn = close;

        PopupCard.Title(card, TitleKey);
        PopupCard.Message(card, MessageKey);

        var noMore = new SceneObject("NoMore", card);
        // The column controls child heights, so the row's 96 units come from this element.
        var size = noMore.AddComponent<LayoutElement>();
        size.MinHeight = 96;
        size.PreferredHeight = 96;
        noMore.AddComponent<Image>().Color = Color.Clear;
        var label = UiKit.Text(noMore, "Label", NoMoreKey, 40, Color.Black, TextAnchor.MiddleLeft, maxLines: 2)
            .Colour(ColorHexType.DARK_GRAY).Sized(FontSizeType.NORMAL);
        label.Localised(NoMoreKey);
        // The right inset keeps long text off the checkbox, with 24 units to spare.
        label.SceneObject.Stretch(right: Checkbox.Size + 24);
        noMore.Accessible(AccessibleElementType.Toggle);
        view.noMoreToggle = Checkbox.Build(noMore, noMore, 0);

        view.turnOnAccessBtn = PopupCard.Button(card, "TurnOn", TurnOnKey);
        return root;
    }
}
