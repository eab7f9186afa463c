using Gemfall.Game.Hud;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The game's sign-in window, standing where the social network's own dialog would: a name, a password (shown as
/// dots), sign in or make a new account, or close to cancel. It answers once, then closes. While it is up the
/// game's time stands still, so its own animation runs on real time.
/// </summary>
public class SignInControl : Component
{
    public const string NameKey = "IDS_SIGNIN_NAME", PasswordKey = "IDS_SIGNIN_PASSWORD", IncompleteKey = "IDS_SIGNIN_INCOMPLETE";

    /// <summary>The shortest password the accounts take.</summary>
    public const int MinPasswordLength = 8;

    public InputField? NameField;
    public InputField? PasswordField;
    /// <summary>Says what is missing when a button is pressed too early.</summary>
    public LocalizationText? Message;

    private Action<SignInAnswer?>? _answer;

    /// <summary>Whom the window answers; a new one set while another waits answers that one as cancelled.</summary>
    public void Ask(Action<SignInAnswer?> answer)
    {
        Answer(null);
        _answer = answer;
        NameField?.Focus();
    }

    public bool IsWaiting => _answer != null;

    public void OnSignIn() => Submit(register: false);

    public void OnNewAccount() => Submit(register: true);

    public void OnCancel()
    {
        Answer(null);
        Close();
    }

    private void Submit(bool register)
    {
        string name = NameField?.Text.Trim() ?? "";
        string password = PasswordField?.Text ?? "";
        if (name.Length == 0 || password.Length < MinPasswordLength)
        {
            if (Message != null)
                Message.KeyString = IncompleteKey;
            (name.Length == 0 ? NameField : PasswordField)?.Focus();
            return;
        }
        // The password leaves the window with the answer and is not kept in its field.
        if (PasswordField != null)
            PasswordField.Text = "";
        Answer(new SignInAnswer(name, password, register));
        Close();
    }

    private void Answer(SignInAnswer? answer)
    {
        var waiting = _answer;
        _answer = null;
        waiting?.Invoke(answer);
    }

    private void Close()
    {
        var popup = GetComponent<Popup>();
        if (popup != null)
            popup.Close();
        else
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed() => Answer(null);
}

/// <summary>
/// The sign-in window as the social sign-in's prompt: each question opens the window from its template on the
/// scene's "Canvas" (or asks the one already open).
/// </summary>
public sealed class SignInWindow : ISignInPrompt
{
    public const string TemplatePath = "UI/Start/SignIn";
    public const string Name = "SignIn(Clone)";

    public void Ask(Action<SignInAnswer?> answer)
    {
        var open = SceneObject.Find(Name)?.GetComponent<SignInControl>();
        if (open == null)
        {
            if (Templates.Load(TemplatePath) is not { } template)
            {
                Log.Error($"No sign-in window at \"{TemplatePath}\"; the login is cancelled");
                answer(null);
                return;
            }
            var canvas = SceneObject.Find("Canvas");
            var o = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
            var popup = o.GetComponent<Popup>();
            popup?.Open(false, "Canvas");
            // The game's time stands still while the window is up, so its dim cannot fade in: it shows at once.
            if (popup?.m_background.OrNull()?.GetComponent<Image>() is { } dim)
            {
                Tweens.Kill(dim);
                dim.Alpha = popup.backgroundColor.A;
            }
            open = o.GetComponent<SignInControl>() ?? o.AddComponent<SignInControl>();
        }
        open.Ask(answer);
    }
}
