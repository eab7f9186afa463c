using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// Adding to the score, with its floating number at the scored place. The stars and the progress bar come with the header.
public partial class HeaderScore
{
    /// <summary>
    /// Adds points, with 10 more per cascade step on shown additions, clamped to 10..100. A match bomb's own
    /// points are not added at all.
    /// </summary>
    public void AddScore(int addition, Vector3 location, bool hidden, string color, bool IsProcessMatchBomb)
    {
        if (IsProcessMatchBomb)
            return;
        if (!hidden)
        {
            int combo = GameManager.current.OrNull()?.ComboCount ?? 0;
            addition = Math.Clamp(addition + 10 * combo, 10, 100);
        }
        score += addition;
        if (!hidden)
            ShowFloatingScore(addition, location, color);
    }

    private static void ShowFloatingScore(int addition, Vector3 location, string color)
    {
        var popup = Board.PoolManager.current.OrNull()?.GetPooledScore();
        if (popup == null)
            return;
        popup.setScore(addition, color);
        popup.Transform.Position = location;
        popup.SceneObject.SetActive(true);
    }
}
