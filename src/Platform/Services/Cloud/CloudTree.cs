using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// The rules and operations of the cloud database's JSON tree, shared by every implementation of it: how a path
/// reads, which paths a user may reach, and get, set and update inside one stored document.
/// </summary>
public static class CloudTree
{
    public const int MaxDepth = 32;
    public const int MaxSegmentLength = 128;
    /// <summary>JSON nesting allowed in a stored value.</summary>
    public const int MaxJsonDepth = 48;

    /// <summary>The top-level subtrees that hold a user's data, each keyed by the user's id.</summary>
    public static readonly string[] UserRoots = ["users", "messages"];

    /// <summary>Splits a slash path into its segments; false with a reason for an empty or unsafe one.</summary>
    public static bool TryParse(string? path, out string[] segments, out string problem)
    {
        segments = [];
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return false;
        }
        var parts = path.Trim('/').Split('/');
        if (parts.Length > MaxDepth)
        {
            problem = "the path is too deep";
            return false;
        }
        foreach (var p in parts)
            if (!IsValidSegment(p, out problem))
                return false;
        segments = parts;
        return true;
    }

    public static bool IsValidSegment(string segment, out string problem)
    {
        problem = "";
        if (segment.Length == 0 || segment.Length > MaxSegmentLength)
            problem = "a path segment is empty or too long";
        else if (segment is "." or "..")
            problem = "a path segment is a dot";
        else if (segment.Any(c => char.IsControl(c) || c is '.' or '#' or '$' or '[' or ']' or '\\'))
            problem = "a path segment holds a character paths may not";
        return problem.Length == 0;
    }

    /// <summary>The path reaches only the user's own data: "users/{uid}" or "messages/{uid}" and below.</summary>
    public static bool IsOwnPath(string userId, IReadOnlyList<string> segments)
        => segments.Count >= 2 && UserRoots.Contains(segments[0], StringComparer.Ordinal) && segments[1] == userId && userId.Length > 0;

    /// <summary>Parses a value given as raw JSON; false for malformed text.</summary>
    public static bool TryParseJson(string? json, out JsonNode? value)
    {
        value = null;
        if (json is null)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
            value = JsonNode.Parse(doc.RootElement.GetRawText(), documentOptions: new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A value the game hands over (number, text, flag, JSON node or null) as a JSON node.</summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create((double)f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        decimal m => JsonValue.Create(m),
        IFormattable f => JsonValue.Create(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(value.ToString()),
    };

    /// <summary>The node at the segments below a document, or null.</summary>
    public static JsonNode? Get(JsonNode? document, ReadOnlySpan<string> rest)
    {
        var node = document;
        foreach (var s in rest)
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(s, out node))
                return null;
        }
        return node;
    }

    /// <summary>
    /// Sets the value at the segments below a document and returns the new document. Objects are made on the way; a
    /// null value removes the node, and objects left empty go with it. A value where an object is needed is replaced.
    /// </summary>
    public static JsonNode? Set(JsonNode? document, ReadOnlySpan<string> rest, JsonNode? value)
    {
        if (rest.Length == 0)
            return value is JsonObject { Count: 0 } ? null : value;
        var root = document as JsonObject ?? new JsonObject();
        var key = rest[0];
        int index = root.IndexOf(key);
        var existing = index >= 0 ? root[index] : null;
        // An object on the way is changed in place, so its members keep their order.
        var updated = rest.Length > 1 && existing is JsonObject child ? Set(child, rest[1..], value) : Set(null, rest[1..], value);
        if (updated is null)
        {
            if (index >= 0)
                root.RemoveAt(index);
        }
        else if (!ReferenceEquals(updated, existing))
        {
            if (index >= 0)
                root.SetAt(index, updated);
            else
                root.Add(key, updated);
        }
        return root.Count == 0 ? null : root;
    }

    /// <summary>Replaces the named children (each a segment or a relative path) of the node at the segments.</summary>
    public static JsonNode? Update(JsonNode? document, ReadOnlySpan<string> rest, IEnumerable<KeyValuePair<string, JsonNode?>> children)
    {
        var prefix = rest.ToArray();
        foreach (var (key, value) in children)
        {
            var full = prefix.Concat(key.Trim('/').Split('/')).ToArray();
            document = Set(document, full, value?.DeepClone());
        }
        return document;
    }

    /// <summary>The JSON text of a node, the form every reader of the database gets.</summary>
    public static string Write(JsonNode node) => node.ToJsonString();
}
