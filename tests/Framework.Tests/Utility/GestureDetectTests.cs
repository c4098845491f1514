/*
 * Checks that a drag is turned into a swipe when it ends. The test presses inside a box, moves in
 * two steps and releases, collecting what the detector raises along the way.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI.Graphics;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class GestureDetectTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only the sign of dx decides, however large dy is: -1 across and 80 along y is still
    /// SWIPE_RIGHT, and a dx of 0 counts as SWIPE_LEFT.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, Gesture.SWIPE_LEFT)]
    [InlineData(-50f, 0f, Gesture.SWIPE_RIGHT)]
    [InlineData(0f, 60f, Gesture.SWIPE_LEFT)]
    [InlineData(-1f, 80f, Gesture.SWIPE_RIGHT)]
    public void The_end_of_a_drag_reports_the_swipe_from_the_horizontal_travel(float dx, float dy, Gesture expected)
    {
        WidgetFixture.Events();
        var area = WidgetFixture.Box(WidgetFixture.Canvas().SceneObject, "area", 20, 20, 400, 400);
        area.AddComponent<Image>();
        var detect = area.AddComponent<GestureDetect>();
        var gestures = new List<Gesture>();
        detect.OnGestureDetected += gestures.Add;
        _host.RunFrames(1);

        var from = new Vector2(200, 200);
        _host.Press(from);
        _host.MoveTo(from + new Vector2(dx / 2, dy / 2));
        _host.MoveTo(from + new Vector2(dx, dy));
        // Nothing may be reported while the pointer is still down.
        Assert.Empty(gestures);
        _host.Release();
        Assert.Equal(new[] { expected }, gestures);
    }
}
