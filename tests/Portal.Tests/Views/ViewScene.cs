using System.Numerics;
using System.Reflection;
using Engine.Objects;
using Engine.UI.Events;
using Mirelock;
using Mirelock.Vessa.Scenes.Kit;

namespace Portal.Tests.Views;

/// <summary>Builds page objects into the running test scene: under an inactive canvas, activated once built, so they wake with their fields set as a loaded scene's do.</summary>
internal static class ViewScene
{
    public static T Build<T>(Func<SceneObject, T> build, string canvasName = "MainCanvas", int sortOrder = 0)
    {
        var canvas = UiKit.Canvas(canvasName, sortOrder, new Vector2(1080, 1920));
        canvas.SetActive(false);
        if (sortOrder == 0) new SceneObject("EventSystem", canvas).AddComponent<EventSystem>();
        var built = build(canvas);
        canvas.SetActive(true);
        return built;
    }

    /// <summary>An active, empty canvas named for the popup service.</summary>
    public static SceneObject PopupCanvas() => UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));

    /// <summary>The texture cache's reference count of an address (0 when it holds none).</summary>
    public static int CacheCount(string url)
    {
        var field = typeof(ResourceService).GetField("textureReferenceCount", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var counts = (Dictionary<string, int>)field.GetValue(ResourceService.Instance)!;
        return counts.TryGetValue(url, out var n) ? n : 0;
    }
}
