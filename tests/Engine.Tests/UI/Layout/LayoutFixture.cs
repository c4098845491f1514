using System.Globalization;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Layout;

/// <summary>Layout trees in a fixed rectangle, and child rectangles read as "x,y,w,h" from the parent's top-left corner (y down).</summary>
internal static class LayoutFixture
{
    /// <summary>A box of the given size at the canvas's bottom-left corner.</summary>
    public static SceneObject Box(float w, float h) =>
        UiFixture.Box(UiFixture.Canvas().SceneObject, "Frame", 0, 0, w, h);

    /// <summary>A child of 30x20 with a layout element giving the sizes (-1: none).</summary>
    public static SceneObject Child(SceneObject parent, string name, float preferredWidth = -1, float preferredHeight = -1,
        float minHeight = -1, float flexibleWidth = -1)
    {
        var child = UiFixture.Box(parent, name, 0, 0, 30, 20);
        var element = child.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.MinHeight = minHeight;
        element.FlexibleWidth = flexibleWidth;
        return child;
    }

    /// <summary>The child's rectangle in its parent, from the parent's top-left corner, y down.</summary>
    public static Rect Placed(SceneObject child)
    {
        var parent = child.Parent!.Transform.Rect;
        var own = child.Transform.Rect;
        var at = child.Transform.LocalPosition;
        float xMin = at.X + own.XMin, yMax = at.Y + own.YMax;
        return new Rect(xMin - parent.XMin, parent.YMax - yMax, own.Width, own.Height);
    }

    public static string Format(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");

    /// <summary>The placed top-left corners of the given children, "x,y" joined by spaces.</summary>
    public static string Corners(params SceneObject[] children) =>
        string.Join(" ", children.Select(c => string.Create(CultureInfo.InvariantCulture, $"{Placed(c).X:0.##},{Placed(c).Y:0.##}")));

    /// <summary>The placed rectangles of the given children, "x,y,w,h" joined by " | ".</summary>
    public static string PlacedAll(params SceneObject[] children) => string.Join(" | ", children.Select(c => Format(Placed(c))));
}
