namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>The four sample question games, by scene name, in build order.</summary>
public static class QuizScenes
{
    public static IReadOnlyList<(string Name, Action<Engine.Scenes.Scene> Build)> All { get; } = new (string, Action<Engine.Scenes.Scene>)[]
    {
        (SingleChoiceScene.Name, SingleChoiceScene.Build),
        (CheckboxScene.Name, CheckboxScene.Build),
        (MatchingScene.Name, MatchingScene.Build),
        (ConnectLineScene.Name, ConnectLineScene.Build),
    };
}
