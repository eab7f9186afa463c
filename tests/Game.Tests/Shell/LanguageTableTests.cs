/*
 * Checks the packaged language tables against each other and against the source tree. Table is the
 * shared reader: it loads one table's bytes, parses them and can collect the warnings raised on
 * the way. The tests compare the list with Localization.Codes, every table with the union of all
 * keys, and the key literals in src with the English table. Faults are gathered first and asserted
 * empty at the end, so one run reports them all.
 */
using System.Text.RegularExpressions;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

/// <summary>The packaged language tables: all twelve present, well formed, and holding the same keys and placeholders.</summary>
public partial class LanguageTableTests
{
    /// <summary>
    /// Runs before the first test touches the class, so LoadBytes finds the registered resources.
    /// </summary>
    static LanguageTableTests() => GameAssembly.RegisterResources();

    private static Dictionary<string, string> Table(string code, List<string>? problems = null)
    {
        var bytes = Resources.LoadBytes("LanguageConf/" + code);
        Assert.True(bytes != null, $"no table \"LanguageConf/{code}\"");
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
                problems?.Add(message);
        }
        // Log.Written is static, so the listener must come off again even when parsing throws;
        // left on, it would add later, unrelated warnings to this caller's list.
        Log.Written += Listen;
        try
        {
            return new ByteReader(bytes, "LanguageConf/" + code).ReadDictionary();
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void The_language_list_names_the_twelve_tables_and_each_reads_without_a_bad_line()
    {
        var list = new ByteReader(Resources.LoadBytes("LanguageConf/Localization"));
        var codes = new List<string>();
        for (var line = list.ReadLine(); line != null; line = list.ReadLine())
            codes.Add(line);
        Assert.Equal(Localization.Codes, codes);
        var problems = new List<string>();
        foreach (var code in codes)
            Assert.NotEmpty(Table(code, problems));
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_table_holds_every_key_with_the_same_placeholders()
    {
        var tables = Localization.Codes.ToDictionary(c => c, c => Table(c));
        // The union of all tables, not the English keys, is the measure: a key that only Polish
        // holds is reported as missing from the others, English included.
        var allKeys = tables.Values.SelectMany(t => t.Keys).ToHashSet();
        var faults = new List<string>();
        foreach (var (code, table) in tables)
        {
            foreach (var key in allKeys.Where(k => !table.ContainsKey(k)).Order())
                faults.Add($"{code}: no \"{key}\"");
            foreach (var (key, text) in table)
            {
                if (!key.StartsWith("IDS_", StringComparison.Ordinal))
                    faults.Add($"{code}: \"{key}\" is not an IDS_ key");
                // Sets ignore order and repetition, so "{0} of {1}" matches "{1}: {0}". A key that
                // English lacks is skipped here because the loop above has already reported it.
                if (tables["en"].TryGetValue(key, out var english) && !Placeholders(english).SetEquals(Placeholders(text)))
                    faults.Add($"{code}: \"{key}\" has placeholders {string.Join(",", Placeholders(text))}, English has {string.Join(",", Placeholders(english))}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_key_the_game_or_its_data_tables_name_is_in_the_tables()
    {
        var english = Table("en");
        var faults = new List<string>();
        var sources = Path.Combine(RepositoryRoot(), "src");
        var files = Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(sources, "Game", "Resources", "DB"), "*.json"));
        foreach (var file in files)
        {
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = m.Groups[1].Value;
                // A key ending in "_" is a prefix that the code completes with a number.
                bool known = key.EndsWith('_') ? english.Keys.Any(k => k.StartsWith(key, StringComparison.Ordinal) && k.Length > key.Length) : english.ContainsKey(key);
                if (!known)
                    faults.Add($"{Path.GetRelativePath(sources, file)}: \"{key}\"");
            }
        }
        Assert.Empty(faults);
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Walks up from the test binaries' folder until a parent holds Gemfall.slnx, so the tests need
    /// a source checkout around them.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gemfall.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("The repository root (Gemfall.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches {0} and {0:N0} as whole texts, so a differing format part also counts as a different
    /// placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex("\"(IDS_[A-Za-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();
}
