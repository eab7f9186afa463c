/*
 * Fills the result part of a level's end record in one call: SetUserEndData takes the texts as
 * given and spreads the two arrays over the numbered fields through At.
 */
using System.Globalization;

namespace Gemfall.Game.Profile;

// The result part of a level's end record: how it ended, moves, stars, score, goals left and boosters used.
public partial class UserEndData
{
    public string step = "", star = "", score = "";
    public string target1 = "", target2 = "", target3 = "";
    public string item1 = "", item2 = "", item3 = "", item4 = "", item5 = "", item6 = "", item7 = "", item8 = "";
    public string fps = "";

    public void SetUserEndData(string _type, string _step, string _star, string _score, int[] _target, int[] _item)
    {
        type = _type;
        step = _step;
        star = _star;
        score = _score;
        target1 = At(_target, 0);
        target2 = At(_target, 1);
        target3 = At(_target, 2);
        item1 = At(_item, 0);
        item2 = At(_item, 1);
        item3 = At(_item, 2);
        item4 = At(_item, 3);
        item5 = At(_item, 4);
        item6 = At(_item, 5);
        item7 = At(_item, 6);
        item8 = At(_item, 7);
    }

    /// <summary>
    /// An index past the end gives "0", so an array of two goals leaves target3 at "0"; entries
    /// beyond the last numbered field are dropped. A null array throws.
    /// </summary>
    private static string At(int[] values, int i) => (i < values.Length ? values[i] : 0).ToString(CultureInfo.InvariantCulture);
}
