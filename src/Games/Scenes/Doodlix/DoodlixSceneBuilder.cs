using System.Numerics;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Painting;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>
/// Builds the "Doodlix" scene: the game controller with its music, the painted surface with the
/// camera that renders it into the replay's texture, and one landscape canvas (1920 x 1080) with
/// the top bar, the title page and its wizard, the game page with its popups, and the video,
/// message and information popups over everything. The scene holds no event system: the portal
/// moves its own into the scene (a developer preview adds one).
/// </summary>
public static class DoodlixSceneBuilder
{
    public const string SceneName = "Doodlix";
    public static readonly Vector2 Reference = new(1920, 1080);
    public const float TopbarHeight = 120;

    /// <summary>Where the painted surface and its camera stand, out of the way of anything else in the world.</summary>
    public static readonly Vector3 PaintOrigin = new(1000, 1000, 0);

    /// <summary>The painted surface's texture pixels per world unit (its height is one unit).</summary>
    public const float PaintPixelsPerUnit = 1200;

    public static void Build(Engine.Scenes.Scene scene)
    {
        var painter = PaintWorld();
        var canvasObject = UiKit.Canvas("DoodlixCanvas", 10, Reference, 0.5f);
        UiKit.Panel(canvasObject, "Background", DoodlixKit.Paper).SceneObject.Stretch();
        var templates = new SceneObject("Templates", canvasObject);
        templates.SetActive(false);

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var music = controllerObject.AddComponent<AudioSource>();
        music.Loop = true;
        controller.audioSource = music;

        controller.titlePage = DoodlixWizardBuilder.Build(canvasObject, templates);
        var gamePage = DoodlixGamePageBuilder.Build(canvasObject, templates, painter);
        gamePage.audioSource = controllerObject.AddComponent<AudioSource>();
        controller.gamePage = gamePage;
        var info = DoodlixPopupsBuilder.Info(canvasObject);
        controller.topbar = Topbar(canvasObject, gamePage, info, templates);
        info.SceneObject.SetAsLastSibling();
        controller.messagePopup = DoodlixPopupsBuilder.Message(canvasObject);
        controller.videoPopup = DoodlixPopupsBuilder.Video(canvasObject);
        templates.SetAsLastSibling();
        controller.audioClips = DoodlixSounds.Music;
        gamePage.audioClips = DoodlixSounds.Effects;
    }

    /// <summary>The painted surface (a quad with a mesh collider and a paint canvas), its camera, and the painter.</summary>
    private static ScriptPainter PaintWorld()
    {
        var world = new SceneObject("PaintWorld");
        var plane = new SceneObject("Plane", world);
        plane.Transform.Position = PaintOrigin;
        plane.AddComponent<MeshCollider>();
        plane.AddComponent<PaintCanvas>().PixelsPerUnit = PaintPixelsPerUnit;
        var cameraObject = new SceneObject("GameCamera", world);
        cameraObject.Transform.Position = PaintOrigin with { Z = -10 };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 0.5f;
        var painter = world.AddComponent<ScriptPainter>();
        painter.gameCamera = camera;
        painter.plane = plane;
        painter.useMethodType = ScriptPainter.UseMethodType.RaycastHitInfo;
        return painter;
    }

    private static Topbar Topbar(SceneObject canvas, GamePage gamePage, InfoPopup info, SceneObject templates)
    {
        var o = new SceneObject("Topbar", canvas).TopBand(TopbarHeight);
        UiKit.Panel(o, "Bar", DoodlixKit.Orange).SceneObject.Stretch();
        var bar = o.AddComponent<Topbar>();
        bar.gamePage = gamePage;
        bar.InfoPopup = info;

        var title = new SceneObject("Title", o).Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(420, 0));
        var titleHit = title.AddComponent<Image>();
        titleHit.Color = Color.Clear;
        bar.titleBtn = title.AddComponent<Button>();
        UiKit.Panel(title, "Home", Color.White, PortalSprites.Icon(PortalIcon.Home)).SceneObject
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
        DoodlixKit.Text(title, "Name", "Doodlix", 64, Color.White, TextAnchor.MiddleLeft, bold: true).SceneObject.Stretch(100, 0);

        var avatar = DoodlixTemplates.Avatar(o, 96, clickable: false);
        avatar.SceneObject.Centered(new Vector2(96, 96));
        bar.avatar = avatar;

        Button Right(string name, PortalIcon icon, int slot) =>
            Placed(DoodlixKit.IconButton(o, name, icon, 96, DoodlixKit.Blue), slot);
        bar.quitBtn = Right("Quit", PortalIcon.Close, 0);
        bar.soundBtn = Right("Sound", PortalIcon.Volume, 1);
        // Muted: a red slash across the speaker.
        var mute = UiKit.Panel(bar.soundBtn.SceneObject, "Muted", DoodlixKit.Red, PortalSprites.Rounded(6));
        mute.SceneObject.Centered(new Vector2(14, 84));
        mute.SceneObject.Transform.LocalRotation = 45;
        bar.soundMuteImage = mute;
        mute.Enabled = false;
        bar.infoBtn = Right("Info", PortalIcon.Info, 2);
        bar.hintsBtn = Right("Hints", PortalIcon.Search, 3);
        bar.tmpResultBtn = Right("TempResult", PortalIcon.Check, 4);
        return bar;
    }

    private static Button Placed(Button button, int slot)
    {
        button.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24 - slot * 120, 0), new Vector2(96, 96));
        return button;
    }
}
