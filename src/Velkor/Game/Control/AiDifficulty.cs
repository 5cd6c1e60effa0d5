namespace Velkor;

/// <summary>Opponent difficulty; the middle level keeps the name stored keys use.</summary>
public enum AiDifficulty
{
    Custom = 0,
    Easy = 1,
    Meduim = 2,
    Hard = 3,
}
