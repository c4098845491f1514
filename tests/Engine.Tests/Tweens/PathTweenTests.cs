/*
 * Runs path tweens on a headless host, first through the PathTo shortcut and then through the
 * PathTween component. Time moves only when a test calls RunFrames, so a position follows from the
 * number of frames and the 40 unit length of the shared path. The component tests also cover its
 * life: it waits for Play, loops, dies with its object, and calls back to the right object after a
 * copy.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    /// <summary>
    /// A power of two, so adding frames up gives exact times; eight frames make one second.
    /// </summary>
    private const double Frame = 0.125;

    // From (0,0): 30 along x, then 10 up: 40 units, so each eighth of the time is 5 units.
    private static readonly Vector2[] s_path = { new(30, 0), new(30, 10) };

    [Theory]
    [InlineData(2, 10f, 0f)]
    [InlineData(4, 20f, 0f)]
    [InlineData(7, 30f, 5f)]
    [InlineData(8, 30f, 10f)]
    public void A_path_tween_moves_at_constant_speed_along_its_waypoints_from_where_the_object_is(int frames, float x, float y)
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        var tween = rect.PathTo(s_path, 1).Play();
        // Seven frames are 0.875 of the time and so 35 units: 30 along x and the remaining 5 up.
        host.RunFrames(frames, Frame);
        AssertNear(new Vector2(x, y), rect.AnchoredPosition);
        // The length counts the leg from the object to the first waypoint, so it is 30 + 10 and
        // not just the 10 between the two waypoints.
        Assert.Equal(40, tween.Path!.Length, precision: 4);
        AssertNear(new Vector2(x, y), tween.PositionAt(frames * Frame));
    }

    [Fact]
    public void The_component_plays_when_asked_loops_and_is_killed_with_its_object()
    {
        using var host = HeadlessHost.Start();
        var obj = host.CreateObject();
        var path = obj.AddComponent<PathTween>();
        path.Waypoints.AddRange(s_path);
        path.Duration = 1;
        path.Loop = true;
        path.LoopType = LoopType.Yoyo;
        // Two frames pass before Play, to show that adding and filling in the component does not
        // start it.
        host.RunFrames(2, Frame);
        Assert.Equal(Vector2.Zero, obj.Transform.AnchoredPosition);

        path.Play();
        host.RunFrames(10, Frame);                   // 1.25 s: a quarter of the way back
        AssertNear(new Vector2(30, 0), obj.Transform.AnchoredPosition);
        Assert.True(path.IsPlaying);

        // Kept before the object is destroyed, so that the state of the tween can still be read
        // afterwards.
        var tween = path.Tween!;
        SceneObject.Destroy(obj);
        // The kill is checked after one more frame, so the test does not demand that it happens
        // inside Destroy.
        host.RunFrames(1, Frame);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void The_end_of_the_path_is_reported_each_time_it_is_reached_and_a_copy_reports_to_its_own_copy()
    {
        using var host = HeadlessHost.Start();
        var template = host.CreateObject("Template");
        var counter = template.AddComponent<EndCounter>();
        var path = template.AddComponent<PathTween>();
        path.Waypoints.AddRange(s_path);
        path.Duration = 1;
        // The delegate points at the template's own counter. Instantiate has to point the copy's
        // delegate at the copy's counter, which is why the template's count must still be 0 at the
        // end.
        path.OnComplete = counter.Reached;
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var copyPath = copy.GetComponent<PathTween>()!;

        copyPath.Play();
        // One frame short of the end, so the count of 0 rules out a report that comes early.
        host.RunFrames(7, Frame);
        Assert.Equal(0, copy.GetComponent<EndCounter>()!.Count);
        host.RunFrames(1, Frame);
        Assert.Equal(1, copy.GetComponent<EndCounter>()!.Count);
        // Playing again after a kill must give a new run that still reports to the same callback,
        // taking the count from 1 to 2.
        copyPath.Kill();
        copyPath.Play();
        host.RunFrames(8, Frame);

        Assert.Equal(2, copy.GetComponent<EndCounter>()!.Count);
        Assert.Equal(0, counter.Count);
    }

    private sealed class EndCounter : Component
    {
        public int Count;

        public void Reached() => Count++;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
