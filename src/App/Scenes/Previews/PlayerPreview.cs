using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the video player alone, at the top of a portrait page: "player" plays
/// a sample video of the back end, "player:ADDRESS" another one (an absolute http or https
/// address, or a path on the back end). It presses Play once the video is ready, shows the
/// controls again a moment later and puts a caption line on the video.
/// </summary>
public static class PlayerPreview
{
    public const string SampleVideo = "media/0_xsjzzxbq.mp4";
    public const string SampleCaption = "大家好，歡迎收看。 Hello and welcome.";

    public static Action<Scene>? For(string? argument) => _ => Build(argument is { Length: > 0 } a ? a : SampleVideo);

    private static void Build(string address)
    {
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        UiKit.Panel(main, "Background", new Color(0.95f, 0.95f, 0.96f)).SceneObject.Stretch();
        var page = new SceneObject("Page", main).Stretch(top: 144);
        var parts = VideoPlayerBuilder.Build(page);
        var controller = new SceneObject("preview", main).AddComponent<PlayerPreviewController>();
        controller.player = parts.Player;
        controller.caption = parts.CaptionLabel;
        controller.address = Uri.TryCreate(address, UriKind.Absolute, out _) ? address : PortalSettings.Base + address.TrimStart('/');
        controller.captionText = SampleCaption;
    }
}
