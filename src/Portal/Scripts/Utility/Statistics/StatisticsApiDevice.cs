namespace Mirelock.Vessa;

/// <summary>The kind of device a statistics report names.</summary>
public enum StatisticsApiDevice
{
    phone = 0,
    tablet = 1,
}
