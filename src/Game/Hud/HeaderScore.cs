using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>The level's score display. So far only the score itself, which the level's win test reads.</summary>
public partial class HeaderScore : Component
{
    public static HeaderScore? current;

    public int score;

    protected override void OnCreate() => current = this;

    public int GetScore() => score;
}
