namespace Gemfall.Game.Profile;

/// <summary>The best result of one level: its number, best score and most stars (0 to 3).</summary>
public sealed class LevelRecord
{
    public int level_number;
    public int level_score;
    public int level_star;

    public LevelRecord() { }

    public LevelRecord(int level, int score, int star)
    {
        level_number = level;
        level_score = score;
        level_star = star;
    }

    public LevelRecord Copy() => new(level_number, level_score, level_star);

    public override string ToString() => $"level {level_number}: {level_score}, {level_star} stars";
}
