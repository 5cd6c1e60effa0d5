namespace Velkor;

/// <summary>The computer driver: steers at the racer's look-ahead target.</summary>
public partial class OpponentControl : Behaviour
{
    public AiDifficulty difficulty = AiDifficulty.Custom;

    public void SetDifficulty(AiDifficulty level)
    {
        difficulty = level;
        ApplyDifficulty(level);
    }

    partial void ApplyDifficulty(AiDifficulty level);
}
