using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// Whether two pieces may be swapped: both free to move, and no rope on the edge between them.
public partial class GameManager
{
    /// <summary>
    /// Whether <paramref name="target"/> may swap with <paramref name="destination"/>. Whether the two cells are
    /// neighbours is not tested. With <paramref name="swingRopes"/> a rope that blocks the swap swings: left when
    /// the touched piece is the lower or left one of the pair, right when it is the upper or right one.
    /// </summary>
    public bool IsMoveValid(Jewel? target, Jewel? destination, bool swingRopes)
    {
        if (!Free(target) || !Free(destination))
            return false;
        if (target!.id == destination!.id)
            return false;

        bool sameColumn = target.column == destination.column;
        foreach (var rope in ropes)
        {
            if (!SceneObject.Exists(rope))
                continue;
            bool blocks = sameColumn
                ? rope.IsHorizontal && rope.Column == target.column && rope.Row == Math.Min(target.row, destination.row)
                : !rope.IsHorizontal && rope.Row == target.row && rope.Column == Math.Min(target.column, destination.column);
            if (!blocks)
                continue;
            if (swingRopes)
            {
                bool touchedFirst = sameColumn ? target.row < destination.row : target.column < destination.column;
                if (touchedFirst)
                    rope.SwingLeft();
                else
                    rope.SwingRight();
            }
            return false;
        }
        return true;

        static bool Free(Jewel? p)
            => p != null && SceneObject.Exists(p) && p.SceneObject.ActiveInScene && !p.IsDestroyed && !p.IsLocked()
               && p.AllowMove && !p.IsDirt;
    }
}
