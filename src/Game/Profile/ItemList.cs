using System.Globalization;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>One entry of an item list: an item and its count.</summary>
public readonly record struct ItemEntry(ITEM_ID Id, int Count);

/// <summary>
/// The text in which rewards and bundles travel: entries of an item id, "#" and a count, joined by ":" (1#2:9#100
/// is two row breakers and 100 coins). A store product's list starts with a bare entry: the minutes of infinite
/// life it gives ("" for none). An entry that does not read, or names no item, is logged and skipped.
/// </summary>
public static class ItemList
{
    public static List<ItemEntry> Parse(string? text)
    {
        var list = new List<ItemEntry>();
        if (string.IsNullOrEmpty(text))
            return list;
        foreach (var piece in text.Split(':'))
            if (piece.Length > 0 && TryEntry(piece, text) is { } entry)
                list.Add(entry);
        return list;
    }

    /// <summary>A store product's list: its infinite-life minutes ("" reads as 0) and the items after them.</summary>
    public static (int Minutes, List<ItemEntry> Items) ParsePayment(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return (0, new List<ItemEntry>());
        int colon = text.IndexOf(':');
        var head = colon < 0 ? text : text[..colon];
        int minutes = 0;
        if (head.Length > 0 && !int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out minutes))
        {
            Log.Warn($"Item list \"{text}\": the minutes \"{head}\" are not a number; none given");
            minutes = 0;
        }
        return (minutes, colon < 0 ? new List<ItemEntry>() : Parse(text[(colon + 1)..]));
    }

    public static string Write(IEnumerable<ItemEntry> entries) => string.Join(":", entries.Select(Entry));

    /// <summary>A store product's list: the minutes ("" when none) first.</summary>
    public static string WritePayment(int minutes, IEnumerable<ItemEntry> entries)
    {
        var rest = Write(entries);
        var head = minutes > 0 ? minutes.ToString(CultureInfo.InvariantCulture) : "";
        return rest.Length > 0 ? head + ":" + rest : head;
    }

    private static string Entry(ItemEntry e)
        => ((int)e.Id).ToString(CultureInfo.InvariantCulture) + "#" + e.Count.ToString(CultureInfo.InvariantCulture);

    private static ItemEntry? TryEntry(string piece, string list)
    {
        var parts = piece.Split('#');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            && Enum.IsDefined((ITEM_ID)id))
            return new ItemEntry((ITEM_ID)id, count);
        Log.Warn($"Item list \"{list}\": the entry \"{piece}\" is not an item id, \"#\" and a count; skipped");
        return null;
    }
}
