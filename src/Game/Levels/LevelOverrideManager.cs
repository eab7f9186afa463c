using System.Collections;
using System.Globalization;
using System.Xml;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Levels;

/// <summary>
/// Per-level replacements of the move limit, time limit, bomb phase and star scores, read from an XML override
/// text. Dormant: nothing supplies a text and nothing marks it loaded, so every level keeps its catalogue values.
/// </summary>
public class LevelOverrideManager : Component
{
    private Dictionary<int, int> _bombPhases = new();
    private Dictionary<int, int> _config = new();
    private Dictionary<int, int> _configTime = new();
    private bool _error;
    private string _hash = "";
    private Dictionary<int, int> _scores2star = new();
    private Dictionary<int, int> _scores3star = new();
    private string _seed = "";
    public string ConfigVersion = "";
    public static LevelOverrideManager? current;
    public bool IsLoaded;
    public bool isLoading;
    public float LastLoadTime;
    public float RefreshInterval = 600.0f;

    internal bool HasError => _error;
    internal string Hash => _hash;
    internal string Seed => _seed;

    protected override void OnCreate()
    {
        if (SceneObject.Exists(current))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        current = this;
        SceneObject.KeepAcrossScenes();
        _seed = QzUtil.GenerateUniqueId(16);
        LoadData();
    }

    public int GetMoves(int _levelNumber) => Lookup(_config, _levelNumber, -1);

    public int GetTime(int _levelNumber) => Lookup(_configTime, _levelNumber, 0);

    public int GetBombPhase(int _levelNumber) => Lookup(_bombPhases, _levelNumber, -1);

    public int Get2StarScore(int _levelNumber) => Lookup(_scores2star, _levelNumber, -1);

    public int Get3StarScore(int _levelNumber) => Lookup(_scores3star, _levelNumber, -1);

    private int Lookup(Dictionary<int, int> table, int levelNumber, int fallback)
        => IsLoaded && table.TryGetValue(levelNumber, out int v) ? v : fallback;

    /// <summary>Starts at most one load step per run: the busy flag is never cleared.</summary>
    public void LoadData()
    {
        if (isLoading)
            return;
        isLoading = true;
        if (LastLoadTime != 0 && Time.Now <= LastLoadTime + RefreshInterval)
            return;
        LastLoadTime = Time.Now;
        StartSequence(LoadStep());
    }

    /// <summary>Reads no text; the service stays unloaded.</summary>
    private static IEnumerator LoadStep()
    {
        yield return null;
    }

    /// <summary>
    /// Fills the five tables from an override text: "version" and "hash" elements, and "level" elements with the
    /// attributes number, time, score2, score3 and phase and the moves as text, recognised wherever they stand.
    /// A fault stops the reading and keeps what was read before it. DTDs and external entities are refused.
    /// </summary>
    internal void Parse(string _data)
    {
        ConfigVersion = "";
        _hash = "";
        _config = new Dictionary<int, int>();
        _configTime = new Dictionary<int, int>();
        _scores2star = new Dictionary<int, int>();
        _scores3star = new Dictionary<int, int>();
        _bombPhases = new Dictionary<int, int>();

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            ConformanceLevel = ConformanceLevel.Fragment,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(_data), settings);
            bool positioned = false;
            while (positioned || reader.Read())
            {
                positioned = false;
                if (reader.NodeType != XmlNodeType.Element)
                    continue;
                switch (reader.Name)
                {
                    case "version":
                        ConfigVersion = ReadText(reader, out positioned);
                        break;
                    case "hash":
                        _hash = ReadText(reader, out positioned);
                        break;
                    case "level":
                        ReadLevel(reader, out positioned);
                        break;
                }
            }
        }
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            _error = true;
            Log.Warn("LevelOverrideManager: override text rejected: " + e.Message);
        }
    }

    private void ReadLevel(XmlReader reader, out bool positioned)
    {
        int number = 0, time = 0, score2 = 0, score3 = 0, phase = 0;
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                switch (reader.Name)
                {
                    case "number": number = StrToInteger(reader.Value); break;
                    case "time": time = StrToInteger(reader.Value); break;
                    case "score2": score2 = StrToInteger(reader.Value); break;
                    case "score3": score3 = StrToInteger(reader.Value); break;
                    case "phase": phase = StrToInteger(reader.Value); break;
                }
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }
        int moves = StrToInteger(ReadText(reader, out positioned));
        if (number == 0 || (time <= 0 && moves <= 0))
            return;
        _config.Add(number, moves);
        _configTime.Add(number, time);
        if (score2 > 0)
            _scores2star.Add(number, score2);
        if (score3 > 0)
            _scores3star.Add(number, score3);
        if (phase > 0)
            _bombPhases.Add(number, phase);
    }

    /// <summary>
    /// The text directly inside an element, up to its first child element or its end. The reader is left on the
    /// node after the text (<paramref name="positioned"/>), so nested elements are still seen.
    /// </summary>
    private static string ReadText(XmlReader reader, out bool positioned)
    {
        positioned = false;
        if (reader.IsEmptyElement)
            return "";
        var text = new System.Text.StringBuilder();
        while (reader.Read())
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text.Append(reader.Value);
                continue;
            }
            positioned = true;
            break;
        }
        return text.ToString();
    }

    private static int StrToInteger(string _strInt)
        => int.TryParse(_strInt.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
