using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The moves counter of a move-limited level; its object is shown only on such levels. So far setting and reading
/// the count; counting moves and adding them with the effect come with the counter itself.
/// </summary>
public partial class HeaderMoves : Component
{
    public static HeaderMoves? current;

    public int MoveCount;

    /// <summary>The count as the counter's own reads take it.</summary>
    public string moveCountRef = "0";

    public Text? MovesText;

    protected override void OnCreate() => current = this;

    /// <summary>Ignored while the counter is not shown. The added moves and their effect come later: the sum is set at once.</summary>
    public void SetMoves(int newMoves, int addMoves, bool WithAction)
    {
        if (!IsActiveAndEnabled)
            return;
        Store(WithAction ? newMoves + addMoves : newMoves);
    }

    public int GetMovesLeft()
        => int.TryParse(moveCountRef, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private void Store(int count)
    {
        MoveCount = count;
        moveCountRef = count.ToString(CultureInfo.InvariantCulture);
        if (MovesText != null)
            MovesText.Value = moveCountRef;
    }
}
