using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

/// <summary>
/// Small stateless services of the profile layer: Base64 over UTF-8, the scrambled-integer text, an MD5 digest,
/// random and device identifiers, platform queries and the readers of the social network's answers.
/// </summary>
public static class QzUtil
{
    private const string IdAlphabet = "0123456789abcdefghijklmnopqrstuvwxABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The stored text that keeps the device identifier.</summary>
    public const string DeviceIdKey = "GlimmeriaId";

    public static string advertisingId = "";
    public static bool advertisingIdChecked;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] StringToByte(string text) => Utf8.GetBytes(text);

    public static string ByteToString(byte[] bytes) => Utf8.GetString(bytes);

    public static string Base64Encode(string text) => Convert.ToBase64String(StringToByte(text));

    /// <summary>The text of Base64-decoded UTF-8 bytes; a text that is not Base64 throws <see cref="FormatException"/>.</summary>
    public static string Base64Decode(string text) => ByteToString(Convert.FromBase64String(text));

    /// <summary>
    /// A count hidden from a casual read of the stored settings (no protection): two random five-digit numbers
    /// around it, in Base64.
    /// </summary>
    public static string EncryptInt(int raw)
    {
        int r1 = GameRandom.Range(10000, 90000);
        int r2 = GameRandom.Range(10000, 90000);
        return Base64Encode(string.Create(CultureInfo.InvariantCulture, $"{r1} {raw} {r2}"));
    }

    /// <summary>The count in a text of <see cref="EncryptInt"/>, or the default for any other text.</summary>
    public static int DecryptInt(string? text, int defaultValue)
    {
        if (string.IsNullOrEmpty(text))
            return defaultValue;
        string plain;
        try
        {
            plain = Base64Decode(text);
        }
        catch (FormatException e)
        {
            Log.Warn("A scrambled number is not Base64: " + e.Message);
            return defaultValue;
        }
        var pieces = plain.Split(' ');
        return pieces.Length == 3 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;
    }

    public static int StrToInteger(string? text, int defaultValue)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits: an identifier, not a protection.</summary>
    public static string MD5(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(StringToByte(text)));

    /// <summary>A new text of that many characters drawn from a 60-character alphabet; empty below 1.</summary>
    public static string GenerateUniqueId(int lenght)
    {
        if (lenght < 1)
            return "";
        var sb = new StringBuilder(lenght);
        for (int i = 0; i < lenght; i++)
            sb.Append(IdAlphabet[GameRandom.Range(0, IdAlphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>This installation's identifier: made once (64 random characters and an MD5 of the time) and kept.</summary>
    public static string GetDeviceId()
    {
        var id = StoredSettings.GetString(DeviceIdKey, "");
        if (id.Length > 0)
            return id;
        id = GenerateUniqueId(64) + MD5(Clock.StampText(Clock.Now));
        StoredSettings.SetString(DeviceIdKey, id);
        StoredSettings.Save();
        return id;
    }

    /// <summary>The device's advertising identifier, asked once per run ("" when there is none, as on the desktop).</summary>
    public static string GetAdvertisingId()
    {
        if (!advertisingIdChecked && advertisingId.Length == 0)
            advertisingId = Device?.AdvertisingId ?? "";
        advertisingIdChecked = true;
        return advertisingId;
    }

    public static string GetOperatingSystem() => Device?.OperatingSystem ?? "";

    public static int GetiOSVersion()
    {
        if (!OperatingSystem.IsIOS())
            return -1;
        var rest = GetOperatingSystem().Replace("iPhone OS ", "");
        return rest.Length > 0 && char.IsAsciiDigit(rest[0]) ? rest[0] - '0' : -1;
    }

    public static string GetPlatformTitle() => OperatingSystem.IsIOS() ? "iOS" : "Android";

    public static string GetVendorId() => "";

    /// <summary>At most 2400 MB of system memory.</summary>
    public static bool IsLowMemoryDevice() => (Device?.SystemMemoryMb ?? 0) <= 2400;

    private static IDeviceInfo? Device => Engine.CurrentOrNull?.Services.Device;

    // ---- the social network's answers ----

    /// <summary>The "data" items of "invitable_friends", then of "friends"; none for an answer without them.</summary>
    public static List<JsonNode> DeserializeJSONFriends(string response)
    {
        var list = new List<JsonNode>();
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(response) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Warn("The friends answer is not JSON: " + e.Message);
            return list;
        }
        foreach (var member in new[] { "invitable_friends", "friends" })
            if (root?[member]?["data"] is JsonArray data)
                foreach (var item in data)
                    if (item != null)
                        list.Add(item.DeepClone());
        return list;
    }

    public static Dictionary<string, string> DeserializeJSONProfile(string response) => new();

    /// <summary>The "url" of a picture's "data", or nothing.</summary>
    public static string? DeserializePictureURLObject(JsonNode? picture)
        => picture?["data"]?["url"] is JsonValue v && v.TryGetValue<string>(out var url) ? url : null;

    public static string DeserializePictureURLString(string response) => "";

    public static List<JsonNode> DeserializeScores(string response) => new();

    /// <summary>One friend drawn at random: its "id", "first_name" and picture link.</summary>
    public static Dictionary<string, string> RandomFriend(IReadOnlyList<JsonNode> friends)
    {
        var friend = friends[GameRandom.Range(0, friends.Count)];
        return new Dictionary<string, string>
        {
            ["id"] = friend["id"]?.GetValue<string>() ?? "",
            ["first_name"] = friend["first_name"]?.GetValue<string>() ?? "",
            ["image_url"] = DeserializePictureURLObject(friend["picture"]) ?? "",
        };
    }

    /// <summary>The profile-picture link of a social-network id; the id is escaped into the path.</summary>
    public static string GetPictureURL(string facebookID, int? width = null, int? height = null)
        => URLManager.GraphURL + "v2.2/" + Uri.EscapeDataString(facebookID) + "/picture?width=" + Number(width)
            + "&height=" + Number(height) + "&redirect=true";

    private static string Number(int? n) => n?.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// A round cut-out of a picture: a new picture h wide and w high whose pixel (column, row), counted from the
    /// bottom-left with column = i mod w and row = i / w, keeps the source's i-th colour (read row by row from the
    /// bottom-left) inside the circle of radius r around (cx, cy) and is clear outside. The callers pass square
    /// pictures; a pixel the counting places outside the new picture is left clear.
    /// </summary>
    public static Picture CalculateTexture(int h, int w, float r, float cx, float cy, Picture sourceTex)
    {
        var rgba = new byte[Math.Max(0, h) * Math.Max(0, w) * 4];
        int sourceCount = sourceTex.Width * sourceTex.Height;
        for (int i = 0; i < h * w && i < sourceCount; i++)
        {
            int row = i / w, column = i - w * row;
            if (column >= h || row >= w)
                continue;
            float dx = column - cx, dy = row - cy;
            if (dx * dx + dy * dy > r * r)
                continue;
            int sx = i % sourceTex.Width, sy = i / sourceTex.Width;
            int from = ((sourceTex.Height - 1 - sy) * sourceTex.Width + sx) * 4;
            int to = ((w - 1 - row) * h + column) * 4;
            Array.Copy(sourceTex.Rgba, from, rgba, to, 4);
        }
        return new Picture(h, w, rgba);
    }
}
