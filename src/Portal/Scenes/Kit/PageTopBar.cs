using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Mirelock.Vessa.Scenes.Home;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>The top bar of a page without controls of its own: WHITE with a GRAY hairline and the page title (H1, bold).</summary>
public static class PageTopBar
{
    public const float Height = HomePageBuilder.TopBarHeight;

    public static SceneObject Build(SceneObject page, string titleKey)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(Height);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);
        var title = UiKit.Text(bar, "Title", titleKey, 56, Color.Black, TextAnchor.MiddleLeft, wrap: false)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.Localised(titleKey);
        title.SceneObject.Stretch(left: PlaylistRowTemplate.Margin, right: PlaylistRowTemplate.Margin);
        return bar;
    }
}
