using System.Text.Json.Nodes;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The store purchases this device has granted, by the store's transaction id. A purchase the store hands over again
// (it was granted, but the store never heard it confirmed) is recognised here and confirmed without a second grant.
// The ids travel in the same atomic write as the grant itself: the save file's outer object, beside "game_info",
// and the stored settings, where the lives' part of a grant lives.
public partial class GameData
{
    /// <summary>The outer member of the save file and the stored setting that hold the granted purchases.</summary>
    public const string GrantedPurchasesKey = "store_purchases";

    /// <summary>The newest ids kept; older purchases were confirmed long ago and never come back.</summary>
    public const int MaxGrantedPurchases = 200;

    private const int MaxPurchaseIdLength = 128;

    private readonly List<string> _grantedPurchases = new();
    private int _saveHold;

    public IReadOnlyList<string> GrantedPurchases => _grantedPurchases;

    /// <summary>Whether the purchase of that transaction has been granted here, by the save file or the stored settings.</summary>
    public bool IsPurchaseGranted(string transactionId)
        => _grantedPurchases.Contains(transactionId) || ReadIds(StoredSettings.GetString(GrantedPurchasesKey, "")).Contains(transactionId);

    /// <summary>
    /// Runs a grant with the save file's writes held back, records the transaction, then writes the save file once
    /// (when the grant changed the profile) and the stored settings: the grant and its record reach each file in
    /// one atomic write. False when a write failed; the grant then stands in memory only, and the purchase must
    /// not be confirmed, so the store offers it again at the next start.
    /// </summary>
    public bool GrantPurchase(string transactionId, bool changesProfile, Action grant)
    {
        _saveHold++;
        try
        {
            grant();
        }
        finally
        {
            _saveHold--;
        }
        // Ids only the stored settings knew (a save that did not read) are kept too.
        TakeIds(ReadIds(StoredSettings.GetString(GrantedPurchasesKey, "")).Append(transactionId));
        StoredSettings.SetString(GrantedPurchasesKey, string.Join("\n", _grantedPurchases));
        bool saved = !changesProfile || WriteSave(PrepareGameData(false));
        return StoredSettings.Save() && saved;
    }

    /// <summary>While a grant runs, its saving operations leave the file to the grant's one write.</summary>
    private bool SavesHeld => _saveHold > 0;

    /// <summary>The save text with the granted purchases beside the profile (the cloud copy has no use for them).</summary>
    private JsonObject AddGrantedPurchases(JsonObject root)
    {
        if (_grantedPurchases.Count == 0)
            return root;
        var ids = new JsonArray();
        foreach (var id in _grantedPurchases)
            ids.Add(id);
        root[GrantedPurchasesKey] = ids;
        return root;
    }

    /// <summary>A save text written whole from elsewhere (the cloud's profile) keeps this device's granted purchases.</summary>
    private string WithGrantedPurchases(string text)
    {
        if (_grantedPurchases.Count == 0)
            return text;
        try
        {
            if (JsonNode.Parse(text) is JsonObject root)
                return AddGrantedPurchases(root).ToJsonString(SaveJson);
        }
        catch (System.Text.Json.JsonException)
        {
            // Not a save text; written as it is, and refused by the next load as any bad text is.
        }
        return text;
    }

    /// <summary>Takes the granted purchases of a save that read whole, together with those of the stored settings.</summary>
    private void ReadGrantedPurchases(JsonObject save)
    {
        var ids = new List<string>();
        if (save[GrantedPurchasesKey] is JsonArray list)
        {
            foreach (var node in list)
                if (node is JsonValue v && v.TryGetValue<string>(out var id))
                    ids.Add(id);
        }
        ids.AddRange(ReadIds(StoredSettings.GetString(GrantedPurchasesKey, "")));
        TakeIds(ids);
    }

    private void TakeIds(IEnumerable<string> ids)
    {
        foreach (var id in ids)
            if (id.Length > 0 && id.Length <= MaxPurchaseIdLength && !_grantedPurchases.Contains(id))
                _grantedPurchases.Add(id);
        if (_grantedPurchases.Count > MaxGrantedPurchases)
            _grantedPurchases.RemoveRange(0, _grantedPurchases.Count - MaxGrantedPurchases);
    }

    private static IEnumerable<string> ReadIds(string text)
        => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
