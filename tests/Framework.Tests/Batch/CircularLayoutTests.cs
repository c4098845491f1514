/*
 * Checks that CircularLayout places an object's children evenly on a circle around it when the
 * host runs a frame. Each test builds a ring, sets radius and start angle, runs a frame and reads
 * the children's local positions. The layout's public x, y and angle fields are checked as well,
 * since they keep the values of the last child placed.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Mirelock;

namespace Framework.Tests.Batch;

public sealed class CircularLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Radius, start angle in degrees, then x and y for each child in turn. Three children on
    /// radius 10 from 0° stand at 0°, 120° and 240°; the second is at (-5, 8.66).
    /// </summary>
    public static TheoryData<float, float, float[]> Circles => new()
    {
        { 100f, 90f, new[] { 0f, 100f, -100f, 0f, 0f, -100f, 100f, 0f } },
        { 10f, 0f, new[] { 10f, 0f, -5f, 8.660254f, -5f, -8.660254f } },
        { 2f, -90f, new[] { 0f, -2f } },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void Children_are_spread_evenly_from_the_start_angle(float radius, float start, float[] xy)
    {
        var root = new SceneObject("ring");
        var layout = root.AddComponent<CircularLayout>();
        (layout.radius, layout.startAngleInDeg) = (radius, start);
        var children = Enumerable.Range(0, xy.Length / 2).Select(i => new SceneObject("c" + i, root)).ToArray();
        _host.RunFrames(1);
        for (int i = 0; i < children.Length; i++)
        {
            var p = children[i].Transform.LocalPosition;
            Assert.Equal(xy[2 * i], p.X, 1e-3f);
            Assert.Equal(xy[2 * i + 1], p.Y, 1e-3f);
            Assert.Equal(0f, p.Z);
        }
        // The angle stays at the last child's: from 90° with four children, 90 + 90 * 3 = 360.
        Assert.Equal(start + 360f / children.Length * (children.Length - 1), layout.angle, 1e-3f);
    }

    [Fact]
    public void A_new_child_respreads_the_ring_and_an_empty_ring_is_left_alone()
    {
        var root = new SceneObject("ring");
        var layout = root.AddComponent<CircularLayout>();
        layout.radius = 100f;
        _host.RunFrames(1);
        // With no children there is no step angle to divide out, and the fields keep their zeros.
        Assert.Equal((0f, 0f, 0f), (layout.x, layout.y, layout.angle));

        var first = new SceneObject("a", root);
        _host.RunFrames(1);
        Assert.Equal(new Vector3(100, 0, 0), first.Transform.LocalPosition);
        var second = new SceneObject("b", root);
        // An inactive child still takes a place: two children are 180° apart, which puts this one
        // at (-100, 0).
        second.SetActive(false);
        _host.RunFrames(1);
        Assert.Equal(-100f, second.Transform.LocalPosition.X, 1e-3f);
        Assert.Equal(0f, second.Transform.LocalPosition.Y, 1e-3f);
    }
}
