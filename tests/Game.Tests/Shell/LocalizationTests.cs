/*
 * Exercises Localization and the components that listen to it, on a headless host with tables held
 * in memory. The constructor points Localization.loadFunction at _resources, records every
 * requested name in _loads and collects warnings in _warnings. Tests set the system or stored
 * language first, because the first look-up is what picks the language and loads the list and
 * table. Label and LanguageWindow build the scene objects for the tests that switch language while
 * texts are showing.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host's services exist by the time
    /// the System setter reaches for them.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Polish and Japanese leave out some keys on purpose, and codes such as Vietnamese or Spain
    /// have no entry at all, which is how a missing table is played.
    /// </summary>
    private readonly Dictionary<string, string> _resources = new()
    {
        ["Localization"] = "en\nPolish\nJapanese",
        ["en"] = "IDS_HELLO = Hello\nIDS_LEVEL = Level {0}\nIDS_BOTH = plain\nIDS_BOTH Mobile = mobile",
        ["Polish"] = "IDS_HELLO = Cześć\nIDS_LEVEL = Poziom {0}",
        ["Japanese"] = "IDS_HELLO = こんにちは",
    };
    private readonly List<string> _loads = new();
    private readonly List<string> _warnings = new();

    public LocalizationTests()
    {
        System = "English";
        // The lambda reads _resources at the time of the call, so a test can change or remove a
        // table and have the next load see it. An unknown name gives null, the sign of a missing
        // resource.
        Localization.loadFunction = name =>
        {
            _loads.Add(name);
            return _resources.TryGetValue(name, out var t) ? Encoding.UTF8.GetBytes(t) : null;
        };
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The event is static and outlives this instance; without the removal, later tests would
        // still write into this one's list.
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private string System
    {
        set => ((DeviceInfo)_host.Engine.Services.Device).SystemLanguage = value;
    }

    [Theory]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-Hans-SG", "zh-Hans")]
    [InlineData("zh-TW", "Tzh-Hans")]
    [InlineData("zh-Hant-HK", "Tzh-Hans")]
    [InlineData("de-AT", "Germany")]
    [InlineData("pt-BR", "Portugal")]
    [InlineData("vi-VN", "Vietnamese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("nl-NL", "en")]
    [InlineData("", "en")]
    public void A_system_culture_chooses_its_language_code(string culture, string code)
        => Assert.Equal(code, Localization.CodeForSystemLanguage(DeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture))));

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
            _warnings.Add(message);
    }

    /// <summary>
    /// The look-ups run in a fixed order: texts that are not IDS_ keys come first, so that the
    /// empty _loads proves they trigger no loading.
    /// </summary>
    [Fact]
    public void Get_returns_non_keys_unchanged_without_loading_and_a_missing_key_as_itself_logged_once()
    {
        Assert.Equal("", Localization.Get(""));
        Assert.Equal("", Localization.Get(null));
        Assert.Equal("Play", Localization.Get("Play"));
        Assert.Equal("ids_hello", Localization.Get("ids_hello"));
        Assert.Empty(_loads);

        Assert.Equal("Hello", Localization.Get("IDS_HELLO"));
        // The first real key loads the list and then the table, in that order and once each.
        Assert.Equal(["Localization", "en"], _loads);
        // The table holds both "IDS_BOTH" and "IDS_BOTH Mobile"; the Mobile line wins for the
        // plain key.
        Assert.Equal("mobile", Localization.Get("IDS_BOTH"));
        Assert.Equal("IDS_NOWHERE", Localization.Get("IDS_NOWHERE"));
        Assert.Equal("IDS_NOWHERE", Localization.Get("IDS_NOWHERE"));
        Assert.Single(_warnings, w => w.Contains("IDS_NOWHERE"));
        Assert.Equal(["en", "Polish", "Japanese"], Localization.knownLanguages);
    }

    /// <summary>
    /// Each row gives the system language, the stored choice, the code expected afterwards and what
    /// IDS_HELLO then shows. Dutch has no code of its own and falls back to en, whereas Vietnamese
    /// has a code but no table, so the key itself is shown.
    /// </summary>
    [Theory]
    [InlineData("Japanese", null, "Japanese", "こんにちは")]   // nothing stored: the system's language, stored
    [InlineData("Vietnamese", null, "Vietnamese", "IDS_HELLO")] // no table for it: keys show, the code stays
    [InlineData("Dutch", null, "en", "Hello")]
    [InlineData("English", "Polish", "Polish", "Cześć")]       // a stored choice wins over the system
    public void The_first_look_up_takes_the_stored_or_the_system_language(string system, string? stored, string expected, string hello)
    {
        System = system;
        if (stored != null)
            StoredSettings.SetString("Language", stored);
        Assert.Equal(hello, Localization.Get("IDS_HELLO"));
        Assert.Equal(expected, Localization.language);
        // The chosen code is written back even when it came from the system, so the next start
        // finds a stored choice.
        Assert.Equal(expected, StoredSettings.GetString("Language"));
    }

    [Fact]
    public void A_format_fills_its_placeholders_and_a_bad_one_shows_unfilled()
    {
        Assert.Equal("Level 12", Localization.Format("IDS_LEVEL", 12));
        _resources["en"] = "IDS_LEVEL = Level {1";
        // Switching to the code already in use still reads the table again; otherwise the changed
        // text above would not be seen.
        Localization.SwitchLanguage("en");
        Assert.Equal("Level {1", Localization.Format("IDS_LEVEL", 12));
        Assert.Contains(_warnings, w => w.Contains("not a format"));
    }

    [Fact]
    public void A_switch_refreshes_every_listening_text_once_moves_the_mark_and_is_stored()
    {
        var window = LanguageWindow(out var control);
        var texts = Enumerable.Range(0, 3).Select(i => Label(window, "IDS_HELLO")).ToList();
        var filled = Label(window, "IDS_LEVEL", localize: false);
        filled.text = Localization.Format("IDS_LEVEL", 7);
        var hidden = Label(window, "IDS_HELLO");
        // An inactive text gives up its subscription, which is why it is not among the four
        // listeners counted below and keeps "Hello" through the switch.
        hidden.SceneObject.SetActive(false);
        // Hiding and showing again must not subscribe twice.
        texts[0].SceneObject.SetActive(false);
        texts[0].SceneObject.SetActive(true);
        _host.Step();
        Assert.All(texts, t => Assert.Equal("Hello", t.text));
        Assert.Equal(4, LocalizationManager.ListenerCount); // three texts and the check mark

        int raised = 0;
        // Counts the event itself, so a switch that raised it twice would show even though the
        // texts would look the same.
        LocalizationManager.OnLocalize += () => raised++;
        window.GetComponent<UguiLocalization>()!.ChangePolish();

        Assert.Equal(1, raised);
        Assert.All(texts, t => Assert.Equal("Cześć", t.Value));
        // 33 is the Polish size that Label sets; the texts started at 20.
        Assert.All(texts, t => Assert.Equal(33, t.FontSize));
        Assert.Equal("Level 7", filled.Value);
        Assert.Equal(20, filled.FontSize); // not listening: keeps its text and size until made again
        Assert.Equal("Hello", hidden.Value);
        // Showing the text again makes it look its key up anew, so it catches up with the switch
        // it missed.
        hidden.SceneObject.SetActive(true);
        Assert.Equal("Cześć", hidden.Value);

        Assert.Equal("Polish", StoredSettings.GetString("Language"));
        StoredSettings.Save();
        // A second store reads the file from disk, which proves the choice was saved and not
        // merely held in memory.
        var reread = new SettingsStore(_host.Engine.Settings.FilePath);
        Assert.Equal("Polish", reread.GetString("Language"));

        // Index 10 is Polish. Its button stands at (0, -250), so the mark belongs at (54, -272):
        // MoveX 4 and MoveY -2, plus half the button's width of 100 and less half its height of
        // 40.
        var button = control.ChooseBtn[10]!;
        Assert.Equal(button.Transform.LocalPosition + new Vector3(4 + 50, -2 - 20, 0), control.ChoosePic!.Transform.LocalPosition);
        Assert.Equal("selected", button.GetComponent<Image>()!.Sprite);
        Assert.Single(control.ChooseBtn, b => b!.GetComponent<Image>()!.Sprite == "selected");
    }

    [Fact]
    public void Switching_to_a_language_without_a_table_keeps_the_texts_but_stores_the_code_and_moves_the_mark()
    {
        var window = LanguageWindow(out var control);
        var label = Label(window, "IDS_HELLO");
        _host.Step();
        Localization.SwitchLanguage("Spain");
        Assert.Equal("Hello", label.Value);
        Assert.Equal("Spain", Localization.language);
        Assert.Equal("Spain", StoredSettings.GetString("Language"));
        Assert.Equal("selected", control.ChooseBtn[7]!.GetComponent<Image>()!.Sprite);
        Assert.Contains("Spain", string.Join("\n", _warnings));

        // A code with no button clears the old selection instead of leaving the mark's sprite on
        // the last one.
        Localization.SwitchLanguage("Klingon");
        Assert.All(control.ChooseBtn, b => Assert.Equal("plain", b!.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void The_back_end_is_given_every_alphabet_at_once_and_the_ideographs_with_their_language()
    {
        var given = new List<IReadOnlyCollection<string>>();
        TextGlyphs.Loader = given.Add;
        try
        {
            Assert.Equal("Hello", Localization.Get("IDS_HELLO"));
            // One look-up hands over exactly one collection. It holds the current table's texts
            // and letters such as the Polish ś, but no kana while English is in use.
            var texts = Assert.Single(given);
            Assert.Contains("Hello", texts);
            var letters = string.Concat(texts);
            Assert.Contains("ś", letters);
            Assert.DoesNotContain("こ", letters);
            Localization.SwitchLanguage("Japanese");
            Assert.Contains("こんにちは", given[^1]);
            Assert.Contains("ś", string.Concat(given[^1]));
            Localization.SwitchLanguage("Polish");
            Assert.Contains("Poziom {0}", given[^1]);
            // The kana go again with their language: the last collection is built for the current
            // one and does not pile up.
            Assert.DoesNotContain("こ", string.Concat(given[^1]));
        }
        finally
        {
            // The loader is static, so it is cleared even after a failed assertion, or later tests
            // would call into this list.
            TextGlyphs.Loader = null;
        }
    }

    [Fact]
    public void A_missing_language_list_leaves_no_known_languages_but_the_loaded_one()
    {
        _resources.Remove("Localization");
        Assert.Equal("Hello", Localization.Get("IDS_HELLO"));
        Assert.Equal(["en"], Localization.knownLanguages);
    }

    /// <summary>
    /// A language's own size comes first, then the common one, and otherwise the size stays at 20.
    /// In the last row the Polish size does not serve Japanese.
    /// </summary>
    [Theory]
    [InlineData("Polish", "44", "", 44)]
    [InlineData("Polish", "", "30", 30)]  // the common size serves a language without its own
    [InlineData("Polish", "big", "", 20)] // not a number: the size stays
    [InlineData("Japanese", "44", "", 20)]
    public void A_text_takes_the_font_size_of_the_stored_language(string code, string polish, string common, float expected)
    {
        StoredSettings.SetString("Language", code);
        // Made inactive so that the sizes and fonts are in place before activation applies them.
        var text = new SceneObject("T", active: false).AddComponent<LocalizationText>();
        text.FontSize = 20;
        text.FontSizePolish = polish;
        text.FontSizeReal = common;
        text.CommonFont = "Body";
        text.RussiaFont = "Cyrillic";
        text.SceneObject.SetActive(true);
        Assert.Equal(expected, text.FontSize);
        Assert.Equal("Body", text.Font);
        // Changing the stored code alone does nothing to the text; UpdateFontSize has to be called
        // to read it again.
        StoredSettings.SetString("Language", "Russia");
        text.UpdateFontSize();
        Assert.Equal("Cyrillic", text.Font);
    }

    /// <summary>
    /// Builds a text that is switched on last, so that its start-up already sees the key and the
    /// localize flag. With localize false it does not listen for switches.
    /// </summary>
    private static LocalizationText Label(SceneObject window, string key, bool localize = true)
    {
        var o = new SceneObject("Label", active: false, parent: window.Transform);
        var t = o.AddComponent<LocalizationText>();
        t.KeyString = key;
        t.IsOpenLocalize = localize;
        t.FontSize = 20;
        t.FontSizePolish = "33";
        o.SetActive(true);
        return t;
    }

    private static SceneObject LanguageWindow(out LanguageControl control)
    {
        var window = new SceneObject("Language", active: false);
        window.AddComponent<UguiLocalization>();
        control = window.AddComponent<LanguageControl>();
        control.ChoosePicRes = ["plain", "selected"];
        control.MoveX = 4;
        control.MoveY = -2;
        control.ChoosePic = new SceneObject("Mark", parent: window.Transform);
        for (int i = 0; i < 12; i++)
        {
            var b = Widgets.Image("Button" + i, window.Transform, "plain", new Vector2(100, 40));
            // Lays the buttons out in two columns. Integer division drops the half, so buttons 2
            // and 3 share the row at -50.
            b.Transform.LocalPosition = new Vector3(i % 2 * 120, -i / 2 * 50, 0);
            control.ChooseBtn[i] = b.SceneObject;
        }
        window.SetActive(true);
        return window;
    }
}
