/*
 * Builds a one-card notice from PopupCard's shared parts and gives the view its content pane and
 * close button; Register makes it available by path.
 */
using Engine.Assets;
using Engine.Objects;

namespace Mirelock.Vessa.Scenes.Popups;

/// <summary>The notice over the privacy popup ("Popup/PrivacyWarningPopupView"): why consent is needed, and a close button.</summary>
public static class PrivacyWarningPopupTemplate
{
    public const string Path = "Popup/" + nameof(PrivacyWarningPopupView);
    public const string TitleKey = "privacy.warning.title";
    public const string MessageKey = "privacy.warning.message";
    public const string CloseKey = "close";

    public static void Register() => Resources.Register(Path, Build);

    public static SceneObject Build()
    {
        var (root, view) = PopupCard.Root<PrivacyWarningPopupView>();
        var (card, pane, _) = PopupCard.Card(root, "Card");
        view.contentView = pane;
        PopupCard.Title(card, TitleKey);
        PopupCard.Message(card, MessageKey);
        // Added last, so the column places it under the message as a full-width text button, and
        // the card needs no corner icon.
        view.closeBtn = PopupCard.Button(card, "Close", CloseKey);
        return root;
    }
}
