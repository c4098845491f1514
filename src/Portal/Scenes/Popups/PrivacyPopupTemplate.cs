/*
 * Builds the consent popup as two cards centred on the same spot, one for loading and one for the
 * consent itself. Build leaves both in place and passes their canvas groups to the view, along
 * with the progress text, fill, sound, font loader and buttons. Which card is visible, how far the
 * bar is filled and when the sound plays are not decided here.
 */
using System.Numerics;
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
/// The privacy consent popup ("Popup/PrivacyPopupView"): a loading card (the loading text with its
/// percentage over a BLUE progress bar) shown until the font of the consent text has loaded from
/// the asset catalogue, then the consent card (title, text, agree and disagree). No close button.
/// </summary>
public static class PrivacyPopupTemplate
{
    public const string Path = "Popup/" + nameof(PrivacyPopupView);
    public const string FontKey = "Fonts/Privacy";
    public const string TitleKey = "privacy.title";
    public const string MessageKey = "privacy.message";
    public const string AgreeKey = "privacy.agree.button";
    public const string DisagreeKey = "privacy.disagree";
    public const string LoadingKey = "privacy.loading";

    public static void Register() => Resources.Register(Path, Build);

    public static SceneObject Build()
    {
        var (root, view) = PopupCard.Root<PrivacyPopupView>();

        var (loading, loadingPane, loadingColumn) = PopupCard.Card(root, "Loading");
        view.loadingView = loadingPane;
        view.loadingVerticalLayout = loadingColumn;
        var progress = UiKit.Text(loading, "Progress", LoadingKey, 40, Color.Black, TextAnchor.MiddleCenter, wrap: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        view.loadingText = progress.Localised(LoadingKey);
        var bar = UiKit.Panel(loading, "Bar", Color.White, PortalSprites.Rounded(12)).Colour(ColorHexType.GRAY);
        // The bar has no text to give it a height, so this element fixes it at 24; the corner
        // radius of 12 is half of that, which rounds the ends fully.
        var barSize = bar.SceneObject.AddComponent<LayoutElement>();
        barSize.MinHeight = 24;
        barSize.PreferredHeight = 24;
        var fill = UiKit.Panel(bar.SceneObject, "Fill", Color.White, PortalSprites.Rounded(12)).Colour(ColorHexType.BLUE);
        fill.SceneObject.Stretch();
        // The fill spans the whole bar and is cut off by its fill amount, so progress needs no
        // resizing: an amount of 0.25 draws a quarter of the width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        view.loadingFill = fill;
        var sound = new SceneObject("LoadingAudio", loading).AddComponent<AudioSource>();
        // Even an empty child would cost the column one more 36-unit gap, so the sound's object is
        // left out of the layout.
        sound.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        sound.Clip = PopupSounds.LoadingPulse();
        sound.Loop = true;
        view.downloadingAudio = sound;

        var (content, contentPane, _) = PopupCard.Card(root, "Content");
        view.contentView = contentPane;
        PopupCard.Title(content, TitleKey);
        var message = PopupCard.Message(content, MessageKey);
        // The loader sits on the message's own object; the title and the buttons get none.
        var loader = message.SceneObject.AddComponent<TMP_Addressable>();
        loader.fontRef = new AssetReferenceTMPFont(FontKey);
        view.tMP_Addressable = loader;

        // The nested row puts both buttons in one line of the column. The card's inner width is
        // 936 - 2 * 56 = 824, so after the gap of 32 each button gets 396.
        var buttons = new SceneObject("Buttons", content);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 32;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var rowSize = buttons.AddComponent<LayoutElement>();
        rowSize.MinHeight = PopupCard.ButtonHeight;
        rowSize.PreferredHeight = PopupCard.ButtonHeight;
        // The row lays out children in creation order, so disagree comes before agree.
        view.disagreeBtn = PopupCard.Button(buttons, "Disagree", DisagreeKey, secondary: true);
        view.agreeBtn = PopupCard.Button(buttons, "Agree", AgreeKey);
        return root;
    }
}
