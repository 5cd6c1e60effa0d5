namespace Velkor;

/// <summary>How hard the computer drivers are; the middle name is spelled as stored keys and levels spell it.</summary>
public enum AiDifficulty
{
    Custom = 0,
    Easy = 1,
    Meduim = 2,
    Hard = 3,
}
