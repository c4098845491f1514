/*
 * Builds the square sticker item that the pack rows and the details grid use as their template,
 * each at its own size. The picture starts invisible with a spinning mark over it, and the item
 * view holds the picture.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Stickers;

/// <summary>A sticker picture (<see cref="StickerItemView"/>): the raw image on the item itself and, as its first child, the loading mark.</summary>
public static class StickerItemTemplate
{
    public static SceneObject Build(SceneObject holder, float size)
    {
        var item = new SceneObject("Sticker", holder);
        item.Transform.SizeDelta = new Vector2(size, size);
        var image = item.AddComponent<RawImage>();
        image.Color = new Color(0, 0, 0, 0);
        // Lets touches through to what lies behind, such as the pack card's button.
        image.RaycastTarget = false;
        var view = item.AddComponent<StickerItemView>();
        view.image = image;

        var mark = UiKit.Panel(item, "Loading", Color.Black, PortalSprites.Icon(PortalIcon.Loading)).Colour(ColorHexType.GRAY);
        // The mark scales with the item: 105 units on a 300 sticker, 63 on a 180 preview.
        mark.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.35f, size * 0.35f));
        mark.SceneObject.AddComponent<Rotate>();
        return item;
    }
}
