using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>
/// The forest game's object template, built in code and served by the asset catalogue: one
/// landscape canvas (1920 x 1080) holding, in this order, the audio service, the picture with its
/// items and counters, the tutorial, the end popup, the video popup, the title and the controller.
/// Components start in that order, so the popups' closing (which plays the game music) comes
/// before the title's fade-in, and the first title screen always plays the lobby music.
/// </summary>
public static class ForestTemplate
{
    /// <summary>The template's built-in resource path and catalogue key.</summary>
    public const string Path = "IG_Forest/Game";

    public static readonly Vector2 Reference = new(1920, 1080);

    public static void Register()
    {
        if (!Resources.Contains(Path)) Resources.Register(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = UiKit.Canvas("IG_Forest", 10, Reference, 0.5f);

        var audio = new SceneObject("AudioService", root).AddComponent<AudioService>();
        audio.bell = ForestSounds.Bell();
        audio.click = ForestSounds.Click();
        audio.lobby_bgm = ForestSounds.Lobby();
        audio.game_bgm = ForestSounds.Game();

        var gamePage = ForestGamePage.Build(root);
        var info = ForestPopups.Info(root);
        var end = ForestPopups.End(root);
        var video = ForestPopups.Video(root);
        gamePage.infoPopup = info;
        gamePage.gameEndPopup = end;
        gamePage.videoPopup = video;
        var title = Title(root);

        var controller = new SceneObject("GameController", root).AddComponent<GameController>();
        controller.titlePage = title;
        controller.gamePage = gamePage;
        controller.gameEndPopup = end;
        return root;
    }

    private static TitlePage Title(SceneObject root)
    {
        var o = new SceneObject("TitlePage", root).Stretch();
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var page = o.AddComponent<TitlePage>();
        UiKit.Panel(o, "Forest", Color.White, ForestArt.Forest).SceneObject.Stretch();
        UiKit.Panel(o, "Shade", ForestKit.Scrim, raycast: true).SceneObject.Stretch();

        var banner = ForestKit.Picture(o, "Title", ForestArt.Banner, new Vector2(0, 200), new Vector2(1100, 342));
        banner.Color = Color.White with { A = 0 };
        banner.SceneObject.Transform.LocalScale = Vector3.Zero;
        ForestKit.Text(banner.SceneObject, "Name", "Forest Walk", 120, ForestArt.Cream, bold: true).SceneObject.Stretch(80, 80, 70, 80);
        var pulse = banner.SceneObject.AddComponent<ScaleSin>();
        pulse.scaleSize = 0.03f;
        pulse.speed = 2f;
        pulse.Enabled = false;
        page.tittle = banner;

        var play = ForestKit.RoundButton(o, "Play", PortalIcon.Play, 260, ForestKit.Green);
        play.SceneObject.At(new Vector2(0, -200), new Vector2(260, 260));
        play.SceneObject.Transform.LocalScale = Vector3.Zero;
        var playPulse = play.SceneObject.AddComponent<ScaleSin>();
        playPulse.scaleSize = 0.06f;
        playPulse.speed = 3f;
        playPulse.Enabled = false;
        page.playButton = play;

        var caption = ForestKit.Text(o, "Caption", "Find the animals hiding in the forest and watch their stories.", 44, ForestArt.Cream);
        caption.SceneObject.At(new Vector2(0, -420), new Vector2(1600, 80));

        var exit = ForestKit.RoundButton(o, "Exit", PortalIcon.Back, 120, ForestKit.Orange);
        exit.SceneObject.Corner(new Vector2(0, 1), new Vector2(40, -40), new Vector2(120, 120));
        page.exitButton = exit;
        return page;
    }
}
