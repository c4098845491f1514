/*
 * Derives the external-link row from the settings page's common row, adding a tap surface, a
 * button, an item view and an arrow. SettingPageBuilder builds it under an inactive holder and
 * hands it to the link list as its item template.
 */
using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Setting;

/// <summary>The row template of the settings page's external links (<see cref="SettingExternalLinkItemView"/>): the link's name and an arrow.</summary>
public static class ExternalLinkRowTemplate
{
    public static SceneObject Build(SceneObject holder)
    {
        var row = SettingPageBuilder.Row(holder, "ExternalLink", "");
        row.AddComponent<Image>().Color = Color.Clear;
        var item = row.AddComponent<SettingExternalLinkItemView>();
        item.button = row.AddComponent<Button>();
        // Relies on SettingPageBuilder.Row naming its text child "Label"; renaming it there breaks
        // this lookup.
        item.nameText = row.FindChild("Label")!.GetComponent<LocalizationConfig>();
        row.Accessible(AccessibleElementType.Button);
        var arrow = UiKit.Panel(row, "Arrow", Color.Black, PortalSprites.Icon(PortalIcon.Chevron)).Colour(ColorHexType.DARK_GRAY);
        // The right edge sits 48 - 12 = 36 units inside the row, matching the picker rows'
        // chevrons.
        arrow.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-SettingPageBuilder.Margin + 12, 0), new Vector2(56, 56));
        return row;
    }
}
