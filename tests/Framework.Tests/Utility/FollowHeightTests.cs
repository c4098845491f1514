/*
 * Checks that a follower takes its height from a target plus an offset, with frames run after each
 * change so the component can apply it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class FollowHeightTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_height_follows_the_target_plus_the_offset_and_stays_without_a_target()
    {
        var canvas = WidgetFixture.Canvas().SceneObject;
        var target = WidgetFixture.Box(canvas, "target", 0, 0, 100, 200).Transform;
        var follower = WidgetFixture.Box(canvas, "follower", 200, 0, 100, 50).AddComponent<FollowHeight>();
        follower.offset = 20;
        _host.RunFrames(1);
        // The offset alone changes nothing: without a target the height stays 50.
        Assert.Equal(50f, follower.Transform.Height);

        follower.target = target;
        _host.RunFrames(1);
        // 200 from the target plus the offset of 20.
        Assert.Equal(220f, follower.Transform.Height);
        target.SizeDelta = new Vector2(100, 300);
        _host.RunFrames(2);
        Assert.Equal(320f, follower.Transform.Height);
    }
}
