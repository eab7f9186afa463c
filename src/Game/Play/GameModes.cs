/*
 * Gates the frame loop, level-end window and quit record.
 */
namespace Gemfall.Game.Play;

/// <summary>The level's state.</summary>
public enum GameModes
{
    Init = 0,
    Spawn = 1,
    Hint = 2,
    Play = 3,
    /// <summary>
    /// Stops drops and the hint countdown, not the slide-out.
    /// </summary>
    Paused = 4,
    TimeUp = 5,
    OutOfMoves = 6,
    MissionFailed = 7,
    LevelCleared = 8,
    WaitLaserJewel = 9,
    Quit = 10,
    ShowTime = 11,
}
