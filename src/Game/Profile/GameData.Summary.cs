using System.Globalization;
using System.Text.Json.Nodes;

namespace Gemfall.Game.Profile;

/// <summary>
/// What a stored profile holds that the player sees: the opened level, the coins, and the stars of each level
/// played ("1:3 2:3 4:1"), with their sum.
/// </summary>
public sealed record ProfileSummary(int OpenedLevel, int Coins, string Stars, int TotalStars)
{
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"opened level {OpenedLevel}, coins {Coins}, stars {TotalStars} ({(Stars.Length > 0 ? Stars : "none")})");
}

// The same summary of the profile in memory, of the save file's text and of the cloud copy's, each read as the game
// reads it (the load for the file, the login's merge for the cloud), so a headless run can tell whether they agree.
public partial class GameData
{
    public ProfileSummary Summary() => Summarize(openedLevel, playerCoin, levelStatistics);

    /// <summary>The summary of a "gameinfo.dat" text; it throws, changing nothing, on a text that does not read.</summary>
    public ProfileSummary ReadSaveSummary(string saveText)
    {
        if (JsonNode.Parse(saveText) is not JsonObject root)
            throw new FormatException("the save is not a JSON object");
        var values = new ProfileValues();
        if (!values.Read(LoadExtraGameDate(root), 0, out _, out var error))
            throw new FormatException(error);
        return Summarize(values.openedLevel, values.playerCoin, values.levelStatistics);
    }

    /// <summary>The summary of the cloud copy's text (its values at the top, its level records in "game_info"); it throws on one that does not read.</summary>
    public ProfileSummary ReadCloudSummary(string cloudText)
    {
        var values = ReadCloudProfile(cloudText).Values;
        return Summarize(values.openedLevel, values.playerCoin, values.levelStatistics);
    }

    private static ProfileSummary Summarize(int opened, int coins, IEnumerable<LevelRecord> records)
    {
        var played = records.Where(r => r.level_star > 0).OrderBy(r => r.level_number).ToList();
        var stars = string.Join(" ", played.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.level_number}:{r.level_star}")));
        return new ProfileSummary(Math.Max(opened, 1), coins, stars, played.Sum(r => r.level_star));
    }
}
