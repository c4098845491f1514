namespace Mirelock.Vessa;

/// <summary>A report's whole reply body: {"response": {"item": {"status", "errMsg"}}}.</summary>
public class StatisticsApiResponseRoot
{
    public StatisticsApiResponseObject? response;
}
