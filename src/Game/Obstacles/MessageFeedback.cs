using System.Collections;
using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The praise message shown over the board when one swap destroys many pieces. Requests come in bursts during a
/// cascade; only the latest one is shown, once the board rests, and only in play.
/// </summary>
public class MessageFeedback : Component
{
    public static MessageFeedback? current;

    /// <summary>The grade of the latest request.</summary>
    public static int MessageLevel;

    public Camera? gameCamera;
    public SceneObject? messageObject;
    public SceneObject[] effectObject = [];

    /// <summary>The six pictures, by grade - 1.</summary>
    public string[] messages = [];

    public SceneObject myGameObject = null!;
    public SpriteRenderer? mySpriteRenderer;
    public Transform myTransform = null!;

    /// <summary>The grade's word over its picture, in the player's language.</summary>
    public TextRenderer? messageText;

    /// <summary>The widest the word may be, in the font's pixels; a longer word is drawn smaller.</summary>
    public float messageTextWidth = 660;

    /// <summary>The praise words' keys, by grade - 1.</summary>
    public static readonly string[] MessageKeys = [.. Enumerable.Range(1, 6).Select(g => "IDS_PLAY_PRAISE_" + g.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private float _messageTextSize;

    protected override void OnCreate()
    {
        current = this;
        myGameObject = SceneObject;
        myTransform = Transform;
        _messageTextSize = messageText?.FontSize ?? 0;
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    /// <summary>Asks for the praise of grade <paramref name="level"/> (1 to 6).</summary>
    public void ShowMessage(int level)
    {
        MessageLevel = level;
        StartSequence(ShowMessageWait(level), nameof(ShowMessageWait));
    }

    public IEnumerator ShowMessageWait(int level)
    {
        while (true)
        {
            var gm = GameManager.current.OrNull();
            if (gm != null && gm.IsLanded && gm.AllowMove)
                break;
            yield return null;
        }
        var controller = GameManager.current.OrNull();
        if (level == MessageLevel && controller != null && controller.GameMode == GameModes.Play)
        {
            messageObject?.SetActive(true);
            EffectShow(true);
            adjustCamera();
            int index = level is >= 1 and <= 6 ? level - 1 : 0;
            if (mySpriteRenderer != null && index < messages.Length)
                mySpriteRenderer.Sprite = messages[index];
            ShowWord(index);
            myGameObject.SetActive(true);
            var sounds = SoundManager.current.MessageSounds;
            if (index < sounds.Length)
                SoundManager.current.PlaySound(sounds[index]);
            // A newer message does not cancel this hide.
            CallLater("Destroy", 2f, Destroy);
        }
        yield return null;
    }

    /// <summary>The grade's word, made smaller where the language's word is too long for the ribbon.</summary>
    private void ShowWord(int index)
    {
        if (messageText == null)
            return;
        var word = Localization.Get(MessageKeys[index]);
        messageText.Text = word;
        messageText.FontSize = _messageTextSize;
        float width = TextMeasure.Measure(word, _messageTextSize, messageText.Font).X;
        if (width > messageTextWidth)
            messageText.FontSize = _messageTextSize * messageTextWidth / width;
    }

    /// <summary>Hides the message and its decorations.</summary>
    public void Destroy()
    {
        messageObject?.SetActive(false);
        EffectShow(false);
    }

    public void EffectShow(bool show)
    {
        foreach (var o in effectObject)
            if (SceneObject.Exists(o))
                o.SetActive(show);
    }

    /// <summary>Sizes the message to the board and puts it a little above the middle of the view.</summary>
    public void adjustCamera()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null || gameCamera == null)
            return;
        float m = Math.Max(level.Columns, level.Rows);
        myTransform.LocalScale = new Vector3(m / 11f, m / 11f, 1);
        float y = gameCamera.ViewportToWorldPoint(new Vector3(0, 0.55f, 0)).Y - m / 9f;
        myTransform.Position = new Vector3(gameCamera.Transform.Position.X, y, 0);
    }
}
