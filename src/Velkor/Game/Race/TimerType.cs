/*
 * Says whether a timer runs upwards or downwards, with fixed values.
 */
namespace Velkor;

public enum TimerType
{
    CountUp = 0,
    CountDown = 1,
}
