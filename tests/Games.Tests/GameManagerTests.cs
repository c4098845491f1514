/*
 * Runs GameManager through a start and one scene swap, using three small scenes built in code. The
 * lobby scene holds the manager, its loading screen and a button; the manager loads Content A by
 * itself, and the button then has A unloaded and B loaded while the lobby stays. Finished
 * operations remain in the manager's list, so progress is a share of all operations since the
 * start and not of the current swap alone.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Utility;

namespace Games.Tests;

public sealed class GameManagerTests
{
    [Fact]
    public void The_manager_loads_the_first_content_scene_then_a_lobby_button_swaps_it_behind_the_loading_screen()
    {
        GameManager manager = null!;
        Button lobby = null!;
        var list = new SceneBuildList()
            .Add("Lobby", _ =>
            {
                var root = new SceneObject("Lobby");
                var screen = new SceneObject("Loading Screen", root);
                var slider = new SceneObject("Progress", screen).AddComponent<Slider>();
                // The manager writes percentages to the slider, so its range has to reach 100.
                slider.MaxValue = 100;
                var text = new SceneObject("Text", screen).AddComponent<Label>();
                manager = root.AddComponent<GameManager>();
                manager._loadingScreen = screen;
                manager._progressSlider = slider;
                manager._progressText = text;
                var button = new SceneObject("To B", root);
                button.AddComponent<LobbyButton>().Reset();
                // The number is a build index: Lobby is 0, Content A is 1 and Content B is 2.
                button.GetComponent<LobbyButton>()!._targetSceneNumber = 2;
                // No Button is added here; it comes along with LobbyButton, so it is read back
                // from the same object.
                lobby = button.GetComponent<Button>()!;
            })
            .Add("Content A", _ => new SceneObject("A"))
            .Add("Content B", _ => new SceneObject("B"));
        using var host = HeadlessHost.Start(list);

        // No frame has been run yet: the first load is already under way and the screen already
        // covers it.
        Assert.True(manager._loadingScreen.ActiveSelf);
        Assert.Equal("Loading\n0%", manager._progressText.Text);
        host.RunFrames(2);
        Assert.Equal("Content A", SceneManager.ActiveScene!.Name);
        Assert.False(manager._loadingScreen.ActiveSelf);

        lobby.Click();
        Assert.True(manager._loadingScreen.ActiveSelf);
        Assert.Equal(3, manager.asyncSceneLoadingOperations.Count);       // the unload and the load join the list
        Assert.Equal("Loading\n33%", manager._progressText.Text);         // the first load, long done, counts too
        // One finished operation out of three gives 100 / 3 = 33.33 on the slider, while the text
        // shows whole percent.
        Assert.Equal(33.33f, manager._progressSlider.Value, 1);
        host.RunFrames(2);

        Assert.Null(SceneManager.GetSceneByName("Content A"));
        Assert.Equal("Content B", SceneManager.ActiveScene!.Name);
        // Index 1 shows that the lobby keeps place 0 and the new content takes the place of the
        // old.
        Assert.Equal("Content B", SceneManager.GetSceneAt(1).Name);
        Assert.False(manager._loadingScreen.ActiveSelf);
    }
}
