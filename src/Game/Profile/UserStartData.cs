using System.Globalization;

namespace Gemfall.Game.Profile;

/// <summary>Web-log record of a level's start, with the four pre-level item choices as decimal texts.</summary>
public class UserStartData : UserData
{
    public string key = "";
    public string item1 = "", item2 = "", item3 = "", item4 = "";

    public UserStartData() { }

    public UserStartData(string _message, string _type, string _key, string _level, int[] _items)
    {
        message = _message;
        type = _type;
        key = _key;
        level = _level;
        item1 = Item(_items, 0);
        item2 = Item(_items, 1);
        item3 = Item(_items, 2);
        item4 = Item(_items, 3);
    }

    private static string Item(int[] items, int i) => (i < items.Length ? items[i] : 0).ToString(CultureInfo.InvariantCulture);
}
