namespace Mirelock.Vessa;

/// <summary>The statistics server's verdict on a report, handed on uninterpreted.</summary>
public class StatisticsApiResponseItem
{
    public string? status;
    public string? errMsg;
}
