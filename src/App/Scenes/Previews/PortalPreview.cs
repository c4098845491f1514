using Engine.Objects;
using Engine.Scenes;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Shell;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the whole portal opened on one of its pages, reached by the taps a user
/// would make (a tab, a tile, the search and filter buttons, a category, a sticker pack), so each
/// page can be looked at in a screenshot. "portal:PAGE" with PAGE one of the page names.
/// </summary>
public static class PortalPreview
{
    public static readonly string[] Pages = Enum.GetNames<Main.Page>().Select(n => n.ToLowerInvariant()).ToArray();

    public static Action<Scene>? For(string? argument)
    {
        if (argument is null || !Enum.TryParse<Main.Page>(argument, ignoreCase: true, out var page) || !Pages.Contains(argument)) return null;
        return scene =>
        {
            PortalSceneBuilder.Build(scene);
            new SceneObject("PortalPreview").AddComponent<PortalPreviewController>().target = page;
        };
    }
}
