using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The error window: a localised message by key, or raw error texts that add up while the window stays open.
/// </summary>
public class ErrorShowControl : Component
{
    /// <summary>The view for a localised message.</summary>
    public SceneObject? CommonObj;

    /// <summary>The view for raw error texts.</summary>
    public SceneObject? LogErrorObj;

    public Text? errorText;

    /// <summary>The localised message; it follows a language switch while the window is open.</summary>
    public LocalizationText? CommonText;

    /// <summary>The key whose text <see cref="CommonText"/> shows.</summary>
    public string CommonKey => CommonText?.KeyString ?? "";

    public void SetErrorStr(string _error)
    {
        CommonObj?.SetActive(false);
        LogErrorObj?.SetActive(true);
        if (errorText != null)
            errorText.Value += " " + _error;
    }

    public void SetCommonStr(string _key)
    {
        CommonObj?.SetActive(true);
        LogErrorObj?.SetActive(false);
        if (CommonText == null)
            return;
        CommonText.KeyString = _key;
        CommonText.text = Localization.Get(_key);
    }
}
