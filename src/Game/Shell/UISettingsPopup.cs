using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The settings window: the version, the way back to the map or into the level again, the language and social
/// windows, the rating link and a mail to support. The sound, music and notice switches are buttons of their own. A
/// developer build adds the developer panel (UISettingsPopup.Developer.cs); a player's build has none of it.
/// </summary>
public partial class UISettingsPopup : Component
{
    public SceneTransition? toMap;
    public PopupOpener? LanguagePopup, FacebookPopup;
    public Popup? CurPopup;
    public Text? CurVersion;

    protected override void OnStart()
    {
        var version = SceneObject.Engine.Services.Device.Version;
        if (CurVersion.OrNull() is { } label)
            label.Value = "v" + version;
        OpenDeveloperPanel(version);
    }

    /// <summary>Shows the developer panel; only a developer build has one.</summary>
    partial void OpenDeveloperPanel(string version);

    public void GoToMap() => LeaveTo(replay: false);

    /// <summary>To the map, which opens this level's start window again on arrival.</summary>
    public void Replay() => LeaveTo(replay: true);

    private void LeaveTo(bool replay)
    {
        if (GameData.instance?.WaitLoading() ?? false)
            return;
        ButtonClickAudio();
        if (replay && Configure.instance.OrNull() is { } config)
            config.autoPopup = config.level;
        if (toMap.OrNull() is { } transition)
            transition.PerformTransition(null, "");
        else
            Log.Warn("The settings window has no way to the map");
    }

    public void ButtonClickAudio()
    {
        var sound = SoundManager.current;
        if (sound.IsOpenSound)
            sound.PlayClickSound();
    }

    public void CloseButtonClick() => ButtonClickAudio();

    public void LanguageButtonClick()
    {
        if (SceneObject.Find("Language(Clone)") == null)
            Open(LanguagePopup, "language");
    }

    public void FacebookButtonClick()
    {
        if (SceneObject.Find("Facebook(Clone)") == null)
            Open(FacebookPopup, "social network");
    }

    private static void Open(PopupOpener? opener, string what)
    {
        if (opener.OrNull() is { } o)
            o.OpenPopup(false, "Canvas", false);
        else
            Log.Warn($"The settings window has no {what} window to open");
    }

    /// <summary>The store page, to rate the game.</summary>
    public void PingfenButtonClick() => OpenLink(URLManager.GooglePlusURL);

    /// <summary>A mail to support, its subject and body escaped into the link.</summary>
    public void SendEmail()
    {
        var url = URLManager.MailTo(URLManager.Email, URLManager.EmailSubject, URLManager.EmailBody);
        if (url.Length == 0)
            return;
        Log.Info("url to open : " + url);
        OpenLink(url);
    }

    private void OpenLink(string url) => SceneObject.Engine.Services.Links.Open(url);
}
