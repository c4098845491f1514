using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Picker;

/// <summary>
/// A picker button (<see cref="DropdownButtonView"/>) for lists such as the search filters: a
/// white rounded card with the header over the chosen value and a chevron at the right.
/// </summary>
public static class DropdownButtonTemplate
{
    public const float Height = 168;
    public const int Radius = 24;

    /// <summary>Builds the template (active) under the inactive <paramref name="holder"/>; its width follows the list it is put in.</summary>
    public static SceneObject Build(SceneObject holder)
    {
        var root = new SceneObject("DropdownButton", holder);
        root.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height));
        var card = root.AddComponent<Image>();
        card.Sprite = PortalSprites.Rounded(Radius);
        card.Type = ImageType.Sliced;
        card.Colour(ColorHexType.WHITE);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        var view = root.AddComponent<DropdownButtonView>();

        view.headerText = UiKit.Text(root, "Header", "", 30, Color.Black, TextAnchor.LowerLeft, wrap: true, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        view.headerText.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(40, -24), new Vector2(-136, 48));

        var value = UiKit.Text(root, "Value", DropdownButtonView.NoChoiceKey, 40, Color.Black, TextAnchor.UpperLeft, wrap: true, maxLines: 1)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        value.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(40, -80), new Vector2(-136, 64));
        view.optionText = value;
        view.optionLocalizationConfig = value.Localised(DropdownButtonView.NoChoiceKey);

        var chevron = UiKit.Panel(root, "Chevron", Color.Black, PortalSprites.Icon(PortalIcon.Chevron)).Colour(ColorHexType.DARK_GRAY);
        chevron.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(48, 48));
        return root;
    }
}
