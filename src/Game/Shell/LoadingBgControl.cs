using System.Collections;
using Gemfall.Game.Hud;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The waiting window over the cloud sign-in and the merge. The login shows its texts here and closes it; on its own
/// it closes <see cref="delay"/> seconds of game time after it was enabled and then, once, opens the start screen's
/// login-failure window: a sign-in that hangs ends as a failed one.
/// </summary>
public class LoadingBgControl : Component
{
    public Text? LoadingText;
    /// <summary>Game time at which the window was last enabled.</summary>
    public float autoCloseTime;
    public float delay = 20;
    /// <summary>The time-out has fired.</summary>
    public bool IsClose;

    private bool _closing;

    protected override void OnEnable() => autoCloseTime = Time.Now;

    protected override void OnFrame()
    {
        if (Time.Now - autoCloseTime <= delay)
            return;
        Close();
        if (IsClose)
            return;
        IsClose = true;
        SceneObject.Find("Canvas")?.GetComponent<levelBtn>()?.FbLoginFailWinOpen();
    }

    /// <summary>A text that is not empty replaces the window's; with <paramref name="close"/> the window closes <paramref name="waittime"/> seconds later.</summary>
    public void ShowError(string errorStr, float waittime, bool close)
    {
        if (!string.IsNullOrEmpty(errorStr) && LoadingText != null)
            LoadingText.Value = errorStr;
        if (close)
            StartSequence(AutoCloseWin(waittime));
    }

    private IEnumerator AutoCloseWin(float waittime)
    {
        yield return Wait.Seconds(waittime);
        Close();
    }

    // Asked again and again it closes once: a second close would only destroy what is already going.
    private void Close()
    {
        if (_closing)
            return;
        _closing = true;
        var popup = GetComponent<Popup>();
        if (popup != null)
            popup.Close();
        else
            SceneObject.Destroy(SceneObject);
    }

    public void IsLoading() => Log.Info("=============IsLoading================");
}
