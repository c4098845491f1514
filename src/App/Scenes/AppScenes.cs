using Engine.Scenes;

namespace Vessa.App.Scenes;

/// <summary>The build list: every scene by name, in build-index order.</summary>
public static class AppScenes
{
    public const string Portal = "Portal";

    public static SceneBuildList CreateBuildList() => new SceneBuildList()
        .Add(Portal, StartScene.Build);
}
