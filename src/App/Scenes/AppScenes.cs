using Engine.Scenes;

namespace Vessa.App.Scenes;

/// <summary>The build list: every scene by name, in build-index order: the portal first (0), then the games (1 and up).</summary>
public static class AppScenes
{
    public const string Portal = "Portal";
    public const string Doodlix = Mirelock.Vessa.Games.Scenes.Doodlix.DoodlixSceneBuilder.SceneName;
    public const string Forest = Mirelock.Vessa.Games.Scenes.Forest.ForestScene.SceneName;

    /// <summary>The build list; a developer preview, when asked for, builds the first scene instead.</summary>
    public static SceneBuildList CreateBuildList(string? preview = null)
    {
        var list = new SceneBuildList()
            .Add(Portal, Previews.Previews.Builder(preview) ?? Mirelock.Vessa.Scenes.Shell.PortalSceneBuilder.Build)
            .Add(Doodlix, Mirelock.Vessa.Games.Scenes.Doodlix.DoodlixSceneBuilder.Build)
            .Add(Forest, Mirelock.Vessa.Games.Scenes.Forest.ForestScene.Build);
        AddGames(list);
        return list;
    }

    /// <summary>The question games, after the drawing game.</summary>
    private static void AddGames(SceneBuildList list)
    {
        foreach (var (name, build) in Mirelock.Vessa.Games.Scenes.Quiz.QuizScenes.All) list.Add(name, build);
    }
}
