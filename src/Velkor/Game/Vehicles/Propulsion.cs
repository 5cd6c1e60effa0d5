namespace Velkor;

/// <summary>Which axle a four-wheeled vehicle drives; there is no all-wheel drive.</summary>
public enum Propulsion
{
    RWD = 0,
    FWD = 1,
}
