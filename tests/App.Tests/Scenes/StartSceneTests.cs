/*
 * Boots the build list on a headless host and checks the first scene by what it draws and how it
 * answers the pointer. StartPortal runs two frames before handing the host over, and the lookups
 * search whichever scene is active, so they work only after it. Clicks are made from raw pointer
 * state, which takes them through the loop's input handling instead of straight to the button.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Vessa.App.Scenes;

namespace App.Tests.Scenes;

[Collection(EngineLoopCollection.Name)]
public sealed class StartSceneTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost StartPortal()
    {
        var host = HeadlessHost.Start(AppScenes.CreateBuildList());
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void The_portal_is_scene_0_and_draws_its_images_picture_and_texts()
    {
        using var host = StartPortal();

        Assert.Equal(0, AppScenes.CreateBuildList().IndexOf(AppScenes.Portal));
        var labels = host.Loop.DrawList.Textures.Count;
        Assert.True(labels >= 5, $"only {labels} textures were drawn");
        var picture = Find<RawImage>("Picture");
        Assert.Equal((128, 128), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Contains(FindAll<Label>(), l => l.Text == StartScene.Title);
    }

    [Fact]
    public void Clicking_the_button_counts_and_changes_its_text_and_colour()
    {
        using var host = StartPortal();
        var counter = Find<ClickCounter>("Button");
        var before = (counter.Label!.Text, counter.Background!.Color);

        var corners = counter.Transform.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the button.
        var centre = (corners[0] + corners[2]) / 2;
        for (int i = 0; i < 2; i++)
        {
            // Pointer Y runs the opposite way to world Y: on a screen 1000 high, a centre at 300
            // is pointed at with 700.
            host.Input.PointerPosition = new Vector2(centre.X, Screen.Height - centre.Y);
            host.Input.PrimaryDown = true;
            // Press and release each get a frame of their own; changed within one frame, the press
            // would never be seen.
            host.RunFrames(1);
            host.Input.PrimaryDown = false;
            host.RunFrames(1);
        }

        Assert.Equal(2, counter.Count);
        Assert.Contains("Clicked 2 times", counter.Label.Text);
        Assert.NotEqual(before.Text, counter.Label.Text);
        Assert.NotEqual(before.Color, counter.Background.Color);
    }

    /// <summary>
    /// Single makes the lookup fail when no object or more than one matches the name. The cast goes
    /// through object because T is constrained only to be a class.
    /// </summary>
    private static T Find<T>(string objectName) where T : class =>
        FindAll<T>().Single(c => ((Engine.Objects.Component)(object)c).SceneObject.Name == objectName);

    private static IEnumerable<T> FindAll<T>() where T : class =>
        Engine.Scenes.SceneManager.ActiveScene!.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true));
}
