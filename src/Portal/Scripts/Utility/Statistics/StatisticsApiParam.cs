namespace Mirelock.Vessa;

/// <summary>The body of a statistics report: the app's id on the statistics server, the action and one counted event.</summary>
public class StatisticsApiParam
{
    public string apps_id = "nuvo_app";
    public string action = "statistics_vessa";
    public StatisticsApiData? data;
}
