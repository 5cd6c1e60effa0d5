/*
 * Motorbike_Controller holds its choice in _speedUnit, which defaults to MPH.
 */
namespace Velkor;

public enum SpeedUnit
{
    MPH = 0,
    KPH = 1,
}
