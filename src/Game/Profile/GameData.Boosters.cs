/*
 * Holds booster counts in memory and in the stored settings: each saver hands its field by
 * reference and its own key to SaveCount, which raises a negative number to 0, sets the field and
 * saves at once.
 */
using Gemfall.Game.Board;

namespace Gemfall.Game.Profile;

// The owned counts of the header's boosters, one reader and one saver each.
public partial class GameData
{
    /// <summary>
    /// Assigning one of these directly skips both the clamp and the stored copy.
    /// </summary>
    public int singleBreaker, rowBreaker, columnBreaker, rainbowBreaker, ovenBreaker, fiveMoves;

    public int GetSingleBreaker() => singleBreaker;
    public int GetRowBreaker() => rowBreaker;
    public int GetColumnBreaker() => columnBreaker;
    public int GetRainbowBreaker() => rainbowBreaker;
    public int GetOvenBreaker() => ovenBreaker;
    public int GetFiveMoves() => fiveMoves;

    /// <summary>
    /// Takes the new total, not the change: with 3 owned, a use of -1 through ItemsUpdate arrives
    /// here as 2.
    /// </summary>
    public void SaveSingleBreaker(int number) => SaveCount(ref singleBreaker, number, Configure.single_breaker);
    public void SaveRowBreaker(int number) => SaveCount(ref rowBreaker, number, Configure.row_breaker);
    public void SaveColumnBreaker(int number) => SaveCount(ref columnBreaker, number, Configure.column_breaker);
    public void SaveRainbowBreaker(int number) => SaveCount(ref rainbowBreaker, number, Configure.rainbow_breaker);
    /// <summary>
    /// ItemsUpdate calls this for Item6 and SaveFiveMoves for Item5, the reverse of the order here.
    /// </summary>
    public void SaveOvenBreaker(int number) => SaveCount(ref ovenBreaker, number, Configure.oven_breaker);
    public void SaveFiveMoves(int number) => SaveCount(ref fiveMoves, number, Configure.five_moves);
}
