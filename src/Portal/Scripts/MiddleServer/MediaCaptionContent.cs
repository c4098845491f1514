namespace Mirelock.Vessa.MiddleServer;

/// <summary>One caption cue, covering startTime &lt;= t &lt; endTime (milliseconds from the video's start).</summary>
public class MediaCaptionContent
{
    public Caption[]? content;
    public int endTime;
    public int startTime;
}
