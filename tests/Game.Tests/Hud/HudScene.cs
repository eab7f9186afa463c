using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Hud;

/// <summary>The real level scene on a plain 7 x 7 board with the goals and limits a test gives, run until it rests in play.</summary>
internal static class HudScene
{
    public static readonly string[] Plain7 =
    [
        "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1",
    ];

    public static LevelScene Playing(string[]? goals = null, int moves = 25, int timeLimit = 0, int levelNumber = 5,
        Action<Level>? adjust = null, Action<GameManager>? setUp = null, string? dataFolder = null)
    {
        var scene = LevelScene.Of(Plain7, levelNumber: levelNumber, dataFolder: dataFolder, adjust: level =>
        {
            level.ObstacleName = goals ?? ["red", "20"];
            level.MaxMoves = moves;
            level.TimeLimit = timeLimit;
            adjust?.Invoke(level);
        }, setUp: setUp).Start();
        // The header lands once the opening's goal window has gone; its touches count from then on.
        Assert.True(scene.Host.RunUntil(() => AutoPlay.AtRest() && Header.IsLanded, 1200), "the level comes to rest in play");
        return scene;
    }

    public static Header Header => Game.Hud.Header.current!;
}
