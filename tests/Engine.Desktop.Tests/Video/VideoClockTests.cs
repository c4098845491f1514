using Engine.Desktop.Video;

namespace Engine.Desktop.Tests.Video;

/// <summary>The desktop video's clock, without the video library.</summary>
public sealed class VideoClockTests
{
    [Theory]
    // library time (ms), wall clock at the report, wall clock now, rate, length => time shown
    [InlineData(1000, 10.0, 10.2, 1f, 0.0, 1.2)]        // carried forward between reports
    [InlineData(1000, 10.0, 10.2, 2f, 0.0, 1.4)]        // at the rate
    [InlineData(1000, 10.0, 12.0, 1f, 0.0, 1.55)]       // never more than the carry limit past a report
    [InlineData(1000, 10.0, 10.4, 1f, 1.3, 1.3)]        // never past the length
    public void Between_reports_the_time_is_carried_with_the_wall_clock(long ms, double reportedAt, double now, float rate, double length, double expected)
    {
        var clock = new VideoClock { Rate = rate };
        clock.Advance(ms, reportedAt, length);
        clock.Advance(ms, now, length);           // the same report again: the library has not moved on
        Assert.Equal(expected, clock.Time, 6);
    }

    [Fact]
    public void The_time_never_goes_back_and_a_restart_waits_for_a_new_report()
    {
        var clock = new VideoClock();
        clock.Advance(2000, 1.0, 0);
        clock.Advance(2000, 1.3, 0);
        clock.Advance(1900, 1.31, 0);             // a late, earlier report
        Assert.Equal(2.3, clock.Time, 6);

        clock.Restart(5);
        clock.Advance(-1, 2.0, 0);                // no report yet: the time stays
        Assert.Equal(5, clock.Time);
        clock.Advance(5000, 2.0, 0);
        clock.Advance(5000, 2.1, 0);
        Assert.Equal(5.1, clock.Time, 6);

        clock.Anchor(8000, 3.0);                  // a seek in place
        clock.SetTime(8);
        clock.Advance(8000, 3.25, 0);
        Assert.Equal(8.25, clock.Time, 6);
    }
}
