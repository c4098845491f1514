namespace Mirelock.Vessa;

/// <summary>The page views and likes of one video.</summary>
public class StatisticsResultItem
{
    public string? lid;
    public int pageview;
    public int likes;
}
