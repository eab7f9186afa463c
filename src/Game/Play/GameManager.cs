using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

/// <summary>
/// The level play controller. So far only what the level model and the configuration ask of it: its instance,
/// the mode, the level being played, the ropes and the web-log pause records.
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? current;

    public GameModes GameMode = GameModes.Init;
    public Level? level;
    public List<Rope> ropes = new();
    public UserEndData UserLevelEnd = new();
    public UserPauseData UserPause = new();
    public DateTime UserPauseTime;

    protected override void OnCreate()
    {
        current = this;
        UserPause.message = "Pause";
        UserPause.level = LevelFactory.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    public Level? getLevel() => level;

    /// <summary>Whether one of the level's ropes stands at the cell with that orientation.</summary>
    public bool IsRopeExists(int column, int row, bool horizontal)
    {
        foreach (var rope in ropes)
            if (SceneObject.Exists(rope) && rope.Column == column && rope.Row == row && rope.IsHorizontal == horizontal)
                return true;
        return false;
    }
}
