namespace Mirelock.Vessa;

/// <summary>The "response" object of a report's reply.</summary>
public class StatisticsApiResponseObject
{
    public StatisticsApiResponseItem? item;
}
