namespace Velkor;

/// <summary>What a player can bind: the driving commands, the race requests and the camera.</summary>
public enum ControlAction
{
    Throttle = 0,
    Brake = 1,
    SteerLeft = 2,
    SteerRight = 3,
    Handbrake = 4,
    Nitro = 5,
    Respawn = 6,
    Pause = 7,
    Camera = 8,
    LookLeft = 9,
    LookRight = 10,
    LookBack = 11,
}
