using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>
/// A label that reads markup: <c>&lt;color=#RRGGBB&gt;</c> (or a colour name), <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;link="id"&gt;…&lt;/link&gt;</c>. It is rasterised in
/// its own colour (markup colours stay exact), so a colour change re-rasterises; alpha stays a
/// free tint. <see cref="FindLink"/> tells which link is under a point. For auto-sizing use
/// <see cref="Label.BestFit"/> with <see cref="Label.BestFitMaxSize"/>.
/// </summary>
public class RichLabel : Label
{
    protected override bool ReadsMarkup => true;

    /// <summary>The id of the link under a world point (screen pixels, y up: the pointer's position), or null.</summary>
    public string? FindLink(Vector2 screenPoint)
    {
        if (Text.Length == 0) return null;
        return Layout.LinkIdAt(ToTextSpace(screenPoint));
    }
}
