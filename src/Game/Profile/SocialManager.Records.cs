using System.Security.Cryptography;
using System.Text;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// Records from the maker's server: "!"-separated, each a "-"-separated list of fields whose last field is the
// lower-case hex HMAC-SHA256, under the key shared with that server, of the text before it. A gift-box record signs
// "giftbox-", the server time, the salt and its field in place of its own text, so it holds for one session only.
// A record that is unsigned, signed with another key or altered is dropped; without a key every record is.
public partial class SocialManager
{
    /// <summary>Where the key shared with the maker's server comes from: never from the code or the stored settings.</summary>
    public const string ServerRecordKeyVariable = "GEMFALL_SERVER_RECORD_KEY";

    public const int MinServerRecordKeyLength = 28;

    /// <summary>The configured key, or "" when none of at least 28 characters is set (then every record is dropped).</summary>
    public static string ServerRecordKey()
    {
        var key = Environment.GetEnvironmentVariable(ServerRecordKeyVariable) ?? "";
        return key.Length >= MinServerRecordKeyLength ? key : "";
    }

    /// <summary>
    /// Reads the server's records: friends' scores, a progress text to restore, the server's time and gift boxes.
    /// Only records whose signature verifies are taken.
    /// </summary>
    public void ParseUserData(string friendsData, string salt)
    {
        if (secret.Length < MinServerRecordKeyLength)
        {
            Log.WarnOnce("server-records-unkeyed", $"Records from the maker's server are dropped: {ServerRecordKeyVariable} holds no key of at least {MinServerRecordKeyLength} characters");
            return;
        }
        foreach (var record in (friendsData ?? "").Split('!'))
        {
            int cut = record.LastIndexOf('-');
            if (cut <= 0)
                continue;
            var fields = record[..cut].Split('-');
            var signed = fields[0] == "giftbox" && fields.Length >= 2
                ? "giftbox-" + GameData.Text(SessionManager.current.ServerTime) + "-" + salt + "-" + fields[1]
                : record[..cut];
            if (!SignatureHolds(signed, record[(cut + 1)..]))
            {
                Log.Warn("A record from the maker's server whose signature does not hold is dropped");
                continue;
            }
            switch (fields[0])
            {
                case "friendscore" when fields.Length == 6:
                    foreach (var friend in friends)
                        if (friend.userid == fields[1])
                        {
                            friend.level = QzUtil.StrToInteger(fields[2], 0);
                            friend.stars = QzUtil.StrToInteger(fields[3], 0);
                            friend.score = QzUtil.StrToInteger(fields[4], 0);
                            friend.achievements = QzUtil.StrToInteger(fields[5], 0);
                        }
                    break;
                case "progressdata" when fields.Length == 2:
                    RestoreServerProgress(fields[1]);
                    break;
                case "time" when fields.Length == 2:
                    SessionManager.current.SetServerTime(QzUtil.StrToInteger(Decoded(fields[1]), 86400));
                    break;
                case "giftbox" when fields.Length == 2:
                    // Verified; nothing is granted for a gift box.
                    break;
            }
        }
    }

    private void RestoreServerProgress(string encoded)
    {
        var text = Decoded(encoded);
        if (string.IsNullOrEmpty(text))
            return;
        var scores = ScoreManager.instance;
        int before = scores.GetLastUnlockedLevel();
        scores.RestoreProgress(text);
        if (scores.GetLastUnlockedLevel() > before + 10)
            SessionManager.current.ResetSpinTimer();
    }

    private static string? Decoded(string base64)
    {
        try
        {
            return QzUtil.Base64Decode(base64);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>The signature of a text under the shared key, in lower-case hex.</summary>
    public string Sign(string text) => Sign(secret, text);

    /// <summary>The signature of a text under a key, in lower-case hex: what the maker's server appends to a record.</summary>
    public static string Sign(string key, string text)
        => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));

    private bool SignatureHolds(string text, string signature)
        => CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(text)), Encoding.ASCII.GetBytes(signature.ToLowerInvariant()));
}
