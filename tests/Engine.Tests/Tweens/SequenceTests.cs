/*
 * Builds sequences from small linear tweens of three floats and steps them on a headless host. The
 * floats show where the timeline stands, and a journal of strings shows which callbacks ran and in
 * what order. The tests go from the placing of steps, through callback order inside one frame, to
 * control of the whole timeline, loops and nesting. Several tests let two tweens write the same
 * float, because the later one has to start from what the earlier one left.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private const double Frame = 0.125;

    /// <summary>
    /// The tweens read and write these fields through lambdas, so a start value is whatever the
    /// field holds when it is read. Linear easing keeps the expected numbers easy to work out by
    /// hand.
    /// </summary>
    private sealed class Values
    {
        public float X, Y, Z;
        public readonly List<string> Journal = new();
        public ValueTween<float> X_(float end, double duration) => Tween.To(() => X, v => X = v, end, duration, Ease.Linear);
        public ValueTween<float> Y_(float end, double duration) => Tween.To(() => Y, v => Y = v, end, duration, Ease.Linear);
        public ValueTween<float> Z_(float end, double duration) => Tween.To(() => Z, v => Z = v, end, duration, Ease.Linear);
        /// <summary>
        /// Returns an action that writes to the journal when it is run; calling Note by itself
        /// records nothing.
        /// </summary>
        public Action Note(string what) => () => Journal.Add(what);
    }

    [Fact]
    public void Append_join_insert_and_intervals_place_the_steps_on_one_timeline()
    {
        using var host = HeadlessHost.Start();
        var v = new Values();
        // Assigned before the real value because the local function below captures the variable.
        // The callbacks read it only once the sequence plays, when it has been set.
        Sequence seq = null!;
        // The invariant culture keeps the decimal point, so the expected strings match under any
        // system language.
        Action started(string name) => () => v.Journal.Add(string.Create(CultureInfo.InvariantCulture, $"{name}@{seq.Position}"));
        seq = Tween.Sequence()
            .Append(v.X_(1, 0.5).OnStart(started("a")))          // 0 .. 0.5
            .Join(v.Y_(1, 0.25).OnStart(started("b")))           // with a
            .Append(v.X_(3, 0.25).OnStart(started("c")))         // 0.5 .. 0.75, from where a left x
            .Insert(0.25, v.Z_(1, 0.125).OnStart(started("d")))
            .AppendInterval(0.25)
            .AppendCallback(started("e"))                        // 1.0
            .PrependInterval(0.125);                             // everything 0.125 later
        // 0.5 for a, 0.25 for c, 0.25 of interval and 0.125 prepended. Steps b and d lie inside
        // that span and add nothing.
        Assert.Equal(1.125, seq.Duration);

        seq.Play();
        host.RunFrames(5, Frame);                                // 0.625: c just started
        Assert.Equal(1f, v.X);
        host.RunFrames(5, Frame);
        // Step d was inserted at 0.25 but reports 0.375, since a prepended interval also moves the
        // steps that were placed by time.
        Assert.Equal(new[] { "a@0.125", "b@0.125", "d@0.375", "c@0.625", "e@1.125" }, v.Journal);
        Assert.Equal((3f, 1f, 1f), (v.X, v.Y, v.Z));
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Callbacks_and_nested_completions_fire_in_time_order_even_within_one_frame()
    {
        using var host = HeadlessHost.Start();
        var v = new Values();
        var seq = Tween.Sequence()
            .AppendCallback(v.Note("start"))
            .Append(v.X_(1, 0.125).OnComplete(v.Note("x done")))
            .AppendCallback(v.Note("after x"))
            .InsertCallback(0.0625, v.Note("inside x"))
            .Append(v.Y_(1, 0.125).OnComplete(v.Note("y done")))
            .AppendCallback(v.Note("end"))
            .OnComplete(v.Note("sequence done"))
            .Play();
        // One frame spans the whole 0.25 s timeline, so the order below must come from the
        // sequence and not from the frames.
        host.RunFrames(1, 0.25);
        // "inside x" was added after "after x" but sits at 0.0625, so it comes first. At 0.125 the
        // nested completion runs before the callback appended behind it.
        Assert.Equal(new[] { "start", "inside x", "x done", "after x", "y done", "end", "sequence done" }, v.Journal);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Rewind_complete_restart_and_kill_act_on_the_whole_timeline()
    {
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        var v = new Values();
        var first = v.X_(5, 0.25);
        var seq = Tween.Sequence().Append(first).Append(v.X_(10, 0.25)).AppendCallback(v.Note("end")).Play();
        host.RunFrames(3, Frame);
        // 0.375 s is half way through the second tween, which took over at 5 and goes to 10.
        Assert.Equal(7.5f, v.X);

        first.Play();                                            // nested: the sequence decides
        Assert.False(first.IsPlaying);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("controlled by its sequence"));

        // Both tweens write X, the first from 0 and the second from 5, so the order in which start
        // values are put back decides the result.
        seq.Rewind();
        Assert.Equal(0f, v.X);                                   // the earliest start value wins
        host.RunFrames(2, Frame);
        Assert.Equal(0f, v.X);

        seq.Complete();
        // The second call must not run the end callback again; the journal holds a single entry.
        seq.Complete();
        Assert.Equal(10f, v.X);
        Assert.Equal(new[] { "end" }, v.Journal);
        Assert.True(first.IsComplete);

        seq.Restart();
        Assert.Equal(0f, v.X);
        host.RunFrames(4, Frame);
        Assert.Equal(10f, v.X);
        Assert.Equal(new[] { "end", "end" }, v.Journal);

        seq.Restart();
        host.RunFrames(1, Frame);
        // Killed one frame into the first tween, at half of 0 to 5. The value stays at 2.5 and the
        // nested tween is killed as well.
        seq.Kill();
        Assert.True(first.IsKilled);
        host.RunFrames(4, Frame);
        Assert.Equal(2.5f, v.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 0f)]
    public void A_looping_sequence_replays_its_steps_and_fires_its_callbacks_once_per_forward_pass(LoopType type, float end)
    {
        using var host = HeadlessHost.Start();
        var v = new Values();
        var seq = Tween.Sequence()
            .Append(v.X_(10, 0.5))
            .InsertCallback(0.25, v.Note("middle"))
            .SetLoops(2, type)
            .Play();
        host.RunFrames(6, Frame);                                // 0.75 s: half way through the second pass
        // Restart is on its way up and Yoyo on its way down, yet both are at 5 here.
        Assert.Equal(5f, v.X);
        host.RunFrames(4, Frame);
        Assert.Equal(end, v.X);
        // The second Yoyo pass runs backwards and skips the callback, which leaves one entry;
        // Restart passes it forwards twice.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, v.Journal.Count);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Sequences_nest()
    {
        using var host = HeadlessHost.Start();
        var v = new Values();
        var inner = Tween.Sequence().Append(v.X_(1, 0.25)).Append(v.Y_(1, 0.25));
        var outer = Tween.Sequence().Append(inner).Join(v.Z_(1, 0.125)).Append(v.X_(0, 0.25)).Play();
        // The inner sequence takes 0.5 s, Z runs alongside it, and the tween back to 0 adds 0.25
        // s.
        Assert.Equal(0.75, outer.Duration);
        host.RunFrames(4, Frame);
        Assert.Equal((1f, 1f, 1f), (v.X, v.Y, v.Z));
        host.RunFrames(2, Frame);
        Assert.Equal(0f, v.X);
        outer.Rewind();
        Assert.Equal((0f, 0f, 0f), (v.X, v.Y, v.Z));
        // The inner sequence already belongs to the outer one, and a second owner is refused.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(inner));
    }
}
