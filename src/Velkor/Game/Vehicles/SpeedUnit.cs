namespace Velkor;

/// <summary>The unit a vehicle shows its speed in and states its speed limits in.</summary>
public enum SpeedUnit
{
    MPH = 0,
    KPH = 1,
}
