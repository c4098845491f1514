/*
 * Builds a portrait scene with an image list and a popup canvas, and leaves the filling to a
 * controller that runs when the scene starts. Build registers the popup's builder, lays out the
 * list with a hidden item template and hands the list to the controller. On Start the controller
 * turns the image paths into full addresses, gives them to the list and asks the popup service for
 * the message popup. Each list item then requests its own texture and receives it through a
 * callback.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Kit;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the framework at work: a list filled by the batch service whose items
/// show images from the back end through the texture cache (PNG, JPEG, still and animated WebP),
/// with a message popup shown over it.
/// </summary>
public static class FrameworkPreview
{
    /// <summary>
    /// Paths relative to the back end's base address, without a leading slash; together they cover
    /// PNG, JPEG and WebP.
    /// </summary>
    public static readonly string[] Images =
    {
        "media/thumbs/0_43p7z4rd.png", "media/thumbs/0_hbnwarvv.webp", "images/animated.webp",
        "media/thumbs/0_vhd4yvfm.jpg", "media/thumbs/0_xsjzzxbq.webp", "images/thumbs/water-cycle.png",
    };

    public static void Build(Engine.Scenes.Scene scene)
    {
        // Registered during the build, so the builder is in place before the controller's Start
        // asks for the popup.
        Resources.Register("Popup/MsgPopupView", BuildMessagePopup);
        var ink = new Color(0.1f, 0.12f, 0.16f);

        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        UiKit.Panel(main, "background", new Color(0.94f, 0.95f, 0.97f)).SceneObject.Stretch();
        UiKit.Text(main, "title", "Batch list · 批次清單", 56, ink, TextAnchor.MiddleCenter).SceneObject.TopBand(144);

        var listObject = new SceneObject("list", main).Stretch(48, 48, 176, 48);
        var group = listObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 24;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        // The column sets the items' width but not their height, so each row keeps the 220 of the
        // template.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var list = listObject.AddComponent<PreviewImageList>();
        list.layoutParent = listObject;
        list.itemTemplate = BuildItemTemplate(ink);

        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));
        popups.SetActive(false);

        var controller = new SceneObject("preview", main).AddComponent<FrameworkPreviewController>();
        controller.list = list;
    }

    /// <summary>
    /// Makes the item that the list uses as its pattern. It sits under an inactive holder, which
    /// keeps the pattern itself off the screen without switching the item off.
    /// </summary>
    private static SceneObject BuildItemTemplate(Color ink)
    {
        var holder = new SceneObject("[templates]");
        holder.SetActive(false);
        var item = new SceneObject("item", holder);
        // The width matches the list's column: 1080 less the 48 margin on either side is 984.
        item.Transform.SizeDelta = new Vector2(984, 220);
        var card = item.AddComponent<Image>();
        card.Sprite = PortalSprites.Rounded(24);
        card.Type = ImageType.Sliced;
        card.Color = Color.White;
        var view = item.AddComponent<PreviewImageItem>();
        // Anchored to the middle of the left edge. The picture spans 24 to 328 across, so the
        // caption, which starts at 360, clears it by 32.
        var picture = new SceneObject("picture", item).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(304, 171));
        view.picture = picture.AddComponent<RawImage>();
        view.caption = UiKit.Text(item, "caption", "", 40, ink, TextAnchor.MiddleLeft);
        view.caption.SceneObject.Stretch(360, 24, 24, 24);
        return item;
    }

    /// <summary>
    /// Builds the popup's object tree and fills in the fields of its MsgPopupView. Title and
    /// message start empty because InitPopup supplies them later.
    /// </summary>
    private static SceneObject BuildMessagePopup()
    {
        var root = new SceneObject("MsgPopupView");
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<MsgPopupView>();
        // The backdrop is added before the card, so it lies behind it, and it takes raycasts so
        // that taps outside the card don't reach the list.
        var backdrop = UiKit.Panel(root, "backdrop", new Color(0, 0, 0, 0.5f), raycast: true);
        backdrop.SceneObject.Stretch();
        var card = UiKit.Panel(root, "card", Color.White, PortalSprites.Rounded(32), raycast: true);
        card.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 520));
        var ink = new Color(0.1f, 0.12f, 0.16f);
        view.titleText = UiKit.Text(card.SceneObject, "title", "", 52, ink, TextAnchor.MiddleCenter);
        view.titleText.SceneObject.TopBand(120, 24);
        view.msgText = UiKit.Text(card.SceneObject, "message", "", 40, ink, TextAnchor.UpperCenter, wrap: true);
        view.msgText.SceneObject.Stretch(48, 48, 160, 160);
        var close = UiKit.TextButton(card.SceneObject, "close", "OK", new Vector2(360, 112), new Color(0.12f, 0.29f, 0.6f), Color.White);
        close.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(360, 112));
        view.closeBtn = close;
        // Relies on UiKit.TextButton naming its text child "label"; under another name the lookup
        // returns null and this line throws.
        view.closeBtnText = close.SceneObject.FindChild("label")!.GetComponent<Label>();
        view.contentView = card.SceneObject.AddComponent<CanvasGroup>();
        return root;
    }
}

/// <summary>The preview's list: one item per image address.</summary>
public sealed class PreviewImageList : LayoutView<PreviewImageItem, string> { }

/// <summary>An item that shows an image from the texture cache and its address.</summary>
public sealed class PreviewImageItem : Engine.Objects.Component, IBatchItem<string>
{
    public RawImage? picture;
    public Label? caption;
    /// <summary>
    /// The address shown last, kept so that its texture can be released when the item is given
    /// another.
    /// </summary>
    private string? _url;

    public void UpdateLayoutItem(string data)
    {
        var previous = _url;
        _url = data;
        if (caption is not null) caption.Text = Path.GetFileName(data ?? "");
        if (string.IsNullOrEmpty(data)) return;
        // The new texture is requested before the old one is released. On the first call there is
        // no previous address, so nothing is released.
        ResourceService.Instance.GetTexture(data, OnTexture);
        if (!string.IsNullOrEmpty(previous) && previous != data) ResourceService.Instance.ReleaseTexture(previous);
    }

    private void OnTexture(Texture texture)
    {
        // The texture may arrive after the picture has been destroyed, hence the check.
        if (picture.Exists()) picture!.Texture = texture;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

/// <summary>Fills the list when the preview starts, then shows the popup over it.</summary>
public sealed class FrameworkPreviewController : Engine.Objects.Component
{
    public PreviewImageList? list;

    protected override void Start()
    {
        var baseAddress = PortalSettings.Base;
        // Base and path are joined as they are, so the slash between them has to come from the end
        // of the base address.
        list!.UpdateLayout(FrameworkPreview.Images.Select(path => baseAddress + path).ToArray());
        var popup = PopupService.Instance.ShowPopup<MsgPopupView>();
        // With no popup returned, the list is still shown and the text is skipped.
        popup?.InitPopup(new MsgPopupData
        {
            title = "Popup · 彈出視窗",
            message = "A message popup over a list that the batch service filled; the images come from the back end through the texture cache.",
        });
    }
}
