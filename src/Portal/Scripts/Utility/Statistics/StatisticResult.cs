namespace Mirelock.Vessa;

/// <summary>A count query's whole reply body: {"item": {"lid", "pageview", "likes"}}.</summary>
public class StatisticResult
{
    public StatisticsResultItem? item;
}
