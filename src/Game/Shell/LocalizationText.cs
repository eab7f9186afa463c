using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// A text that shows the text of its "IDS_" key in the current language, in the font and size set for that
/// language, and follows every language switch. With <see cref="IsOpenLocalize"/> off it shows whatever is put into
/// it (a window fills it with a looked-up format and its counts) and only its font and size follow the language.
/// </summary>
public class LocalizationText : Text
{
    private string _keyString = "";

    /// <summary>The "IDS_" key of this element.</summary>
    public string KeyString
    {
        get => _keyString;
        set
        {
            _keyString = value ?? "";
            if (IsOpenLocalize)
                Follow();
        }
    }

    /// <summary>Fonts by language; any may be missing. Languages without their own take <see cref="CommonFont"/>.</summary>
    public string? CommonFont, CustomFont, FanTiFont, RussiaFont, VietnameseFont;

    /// <summary>Whether the element shows its key's text itself and follows language switches.</summary>
    public bool IsOpenLocalize = true;

    /// <summary>Font sizes as decimal texts, "" for not set; <see cref="FontSizeReal"/> serves languages without their own.</summary>
    public string FontSizeReal = "", FontSizeCN = "", FontSizeTCN = "", FontSizeEN = "", FontSizeRussia = "", FontSizeGermany = "",
        FontSizeFrance = "", FontSizeItaly = "", FontSizeSpain = "", FontSizePortugal = "", FontSizeVietnamese = "", FontSizePolish = "",
        FontSizeJapanese = "";

    /// <summary>
    /// The shown text. With <see cref="IsOpenLocalize"/> reading it looks the key up again (so it always follows the
    /// key, whatever was put in); without, it is the text last put in.
    /// </summary>
    public string text
    {
        get
        {
            if (IsOpenLocalize)
                Follow();
            return Value;
        }
        set
        {
            value ??= "";
            if (value == Value)
                return;
            Value = value;
            if (IsOpenLocalize)
                Follow();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateFontSize();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsOpenLocalize)
            return;
        LocalizationManager.OnLocalize += OnLocalize;
        Follow();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsOpenLocalize && LocalizationManager.HasListeners)
            LocalizationManager.OnLocalize -= OnLocalize;
    }

    /// <summary>After a language switch: the key's new text, then the language's font and size.</summary>
    public void OnLocalize()
    {
        if (IsGone)
            return;
        if (IsOpenLocalize)
            text = Localization.Get(KeyString);
        UpdateFontSize();
    }

    /// <summary>Takes the font and size set for the stored language (chosen and stored first when there is none).</summary>
    public void UpdateFontSize()
    {
        var code = StoredSettings.GetString(Localization.LanguageKey);
        if (string.IsNullOrEmpty(code))
        {
            code = Localization.DefaultLanguage();
            StoredSettings.SetString(Localization.LanguageKey, code);
        }
        var own = code switch
        {
            "zh-Hans" => CustomFont,
            "Tzh-Hans" => FanTiFont,
            "Russia" => RussiaFont,
            "Vietnamese" => VietnameseFont,
            _ => null,
        };
        if (!string.IsNullOrEmpty(own))
            Font = own;
        else if (!string.IsNullOrEmpty(CommonFont))
            Font = CommonFont;

        var size = SizeFor(code);
        if (size.Length == 0)
            size = FontSizeReal;
        if (size.Length == 0)
            return;
        if (int.TryParse(size, NumberStyles.Integer, CultureInfo.InvariantCulture, out int px) && px > 0)
            FontSize = px;
        else
            Log.WarnOnce("font-size:" + size, $"Text \"{SceneObject?.Name}\": the font size \"{size}\" for \"{code}\" is not a whole number; the size stays");
    }

    private string SizeFor(string code) => code switch
    {
        "zh-Hans" => FontSizeCN,
        "Tzh-Hans" => FontSizeTCN,
        "en" => FontSizeEN,
        "Russia" => FontSizeRussia,
        "Germany" => FontSizeGermany,
        "France" => FontSizeFrance,
        "Italy" => FontSizeItaly,
        "Spain" => FontSizeSpain,
        "Portugal" => FontSizePortugal,
        "Vietnamese" => FontSizeVietnamese,
        "Polish" => FontSizePolish,
        "Japanese" => FontSizeJapanese,
        _ => "",
    } ?? "";

    private void Follow()
    {
        var shown = Localization.Get(_keyString);
        if (shown != Value)
            Value = shown;
    }
}
