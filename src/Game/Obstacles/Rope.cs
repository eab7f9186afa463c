using Gemfall.Game.Board;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A rope between two cells. A horizontal rope at (x, y) lies between rows y and y + 1 of column x; a vertical one
/// between columns x and x + 1 of row y. Ropes of one orientation next to each other are knotted together.
/// </summary>
public class Rope : Component
{
    public int Column;
    public int Row;
    public bool IsHorizontal;

    /// <summary>Knots and loose ends of the two sides: left/upper, then right/lower.</summary>
    public SceneObject? LeftKnot, LeftEnd, RightKnot, RightEnd;

    /// <summary>Played with each swing.</summary>
    public string? SwingSound;

    /// <summary>The swings' animator, cached at creation.</summary>
    public Animator? _anim;

    protected override void OnCreate() => _anim = GetComponent<Animator>();

    /// <summary>Stores the cell and orientation and shows a knot on each side joined to a neighbouring rope.</summary>
    public void Init(bool _isHorizontal, int _column, int _row, List<DropLocation> allRopes)
    {
        IsHorizontal = _isHorizontal;
        Column = _column;
        Row = _row;
        bool left, right;
        if (_isHorizontal)
        {
            left = Has(allRopes, _column - 1, _row);
            right = Has(allRopes, _column + 1, _row);
        }
        else
        {
            left = Has(allRopes, _column, _row + 1);
            right = Has(allRopes, _column, _row - 1);
        }
        LeftKnot?.SetActive(left);
        LeftEnd?.SetActive(!left);
        RightKnot?.SetActive(right);
        RightEnd?.SetActive(!right);
    }

    /// <summary>A swap across the rope was refused, started from the lower or left piece.</summary>
    public void SwingLeft() => Swing("Rope_L");

    /// <summary>A swap across the rope was refused, started from the upper or right piece.</summary>
    public void SwingRight() => Swing("Rope_R");

    private void Swing(string state)
    {
        var animator = _anim ?? GetComponent<Animator>();
        if (animator != null && animator.HasState(state))
            animator.Play(state);
        if (!string.IsNullOrEmpty(SwingSound))
            SoundManager.current.PlaySound(SwingSound);
    }

    private static bool Has(List<DropLocation> ropes, int column, int row)
    {
        foreach (var r in ropes)
            if (r.column == column && r.row == row)
                return true;
        return false;
    }
}
