namespace Mirelock.Vessa;

/// <summary>The kinds of counted event the statistics server knows.</summary>
public enum StatisticsApiDataType
{
    playtime = 0,
    pageview = 1,
    like = 2,
}
