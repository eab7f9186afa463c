using System.Collections;
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tutorial;

// The message window's placement and text, the read phase with its skip button, and the closings.
public partial class HintManager
{
    /// <summary>
    /// The world height of the camera's view at fraction <paramref name="y"/> from the bottom, lowered by a tenth of
    /// the board's larger side, so that a message keeps clear of a bigger board.
    /// </summary>
    public float GetYPosition(float y)
    {
        var camera = gameCamera ?? Camera.Main;
        float h = camera?.ViewportToWorldPoint(new Vector3(0, y, 0)).Y ?? 0;
        return level == null ? h : h - Math.Max(level.Columns, level.Rows) / 10f;
    }

    public void InitMessages(float y)
    {
        if (HintMessagesObj2 == null)
            return;
        var t = HintMessagesObj2.Transform;
        t.Position = new Vector3(t.Position.X, PanelHeight(GetYPosition(y)), 0);
    }

    /// <summary>
    /// A height of the camera's world as the message panel measures it: the same on a canvas seen through the
    /// camera (a level), in screen pixels on a screen overlay (a map).
    /// </summary>
    private float PanelHeight(float worldY) => ToPanel(new Vector2(0, worldY)).Y;

    private Vector2 ToPanel(Vector2 world)
    {
        var canvas = HintMessagesObj2?.GetComponentInParent<Canvas>();
        var camera = gameCamera ?? Camera.Main;
        if (canvas == null || camera == null || !canvas.DrawsAsOverlay)
            return world;
        return camera.WorldToScreenPoint(world);
    }

    /// <summary>
    /// The guide text of a guide table id: the row's text key, shown in the current language with its first
    /// placeholder left empty; an id the table lacks shows nothing.
    /// </summary>
    public void ShowHintMessage(string key, float y = 0)
    {
        if (GuideInfoText == null)
            return;
        var row = GameData.instance?.GetGuideInfoKey(key);
        GuideInfoText.IsOpenLocalize = false;
        if (row == null)
        {
            Log.WarnOnce("guide-id:" + key, $"The guide table has no row \"{key}\"; the message is left empty");
            GuideInfoText.text = "";
            return;
        }
        GuideInfoText.KeyString = row.InfoKey;
        GuideInfoText.text = Localization.Format(row.InfoKey, "");
    }

    /// <summary>Shows the message window (again after a hide).</summary>
    public void ShowMessageWindow()
    {
        if (!SceneObject.Exists(HintMessagesObj))
            return;
        HintMessagesObj!.SetActive(true);
        HintMessagesObj.GetComponent<Popup>()?.Open(true, "Canvas");
    }

    /// <summary>The message window closes and goes.</summary>
    public void CloseMessageWindow()
    {
        if (SceneObject.Exists(HintMessagesObj))
            HintMessagesObj!.GetComponent<Popup>()?.Close();
    }

    /// <summary>Moves the message panel up, a frame at a time, until it stands at fraction <paramref name="y"/>.</summary>
    public IEnumerator SlideMessageUp(float y)
    {
        while (SceneObject.Exists(HintMessagesObj2) && HintMessagesObj2!.Transform.Position.Y < PanelHeight(GetYPosition(y)))
        {
            var t = HintMessagesObj2.Transform;
            t.Position += new Vector3(0, 0.2f * 60 * Time.Delta, 0);
            yield return null;
        }
    }

    /// <summary>The message panel stands off the screen, where a read phase has nothing to show.</summary>
    private bool MessageOffScreen => SceneObject.Exists(HintMessagesObj2) && HintMessagesObj2!.Transform.LocalPosition.X <= -1200;

    // A wait holds no state of its own, so the read phase's ticks share one.
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    /// <summary>
    /// A read phase: the skip button shows and the phase runs <see cref="waitNextTime"/> in checks of 0.5 s (each
    /// adding <paramref name="step"/>), ending early at the first check after the skip button.
    /// </summary>
    public IEnumerator ReadPhase(bool offScreenTest = false, float step = 0.5f)
    {
        SkipMaxBtn.OrNull()?.SetActive(true);
        waitNextTimeProgress = offScreenTest && MessageOffScreen ? waitNextTime : 0;
        while (waitNextTimeProgress < waitNextTime)
        {
            waitNextTimeProgress += step;
            yield return HalfSecond;
        }
    }

    /// <summary>Ends a read phase's state: no phase, no skip button.</summary>
    private void EndRead()
    {
        waitNextTimeProgress = -1;
        SkipMaxBtn.OrNull()?.SetActive(false);
    }

    /// <summary>
    /// The skip button: ends a read phase at its next check; with nothing awaited it hands the board back and closes
    /// the message (the lesson goes on); with an awaited move it counts the move as made and holds the idle hint
    /// back until the next swipe.
    /// </summary>
    public void Close_GuideMax()
    {
        if (!SceneObject.Exists(SceneObject))
            return;
        HintHandObj?.SetActive(false);
        if (waitNextTimeProgress != -1)
        {
            waitNextTimeProgress = waitNextTime;
            return;
        }
        var gm = Controller;
        if (correctMove)
        {
            if (AllowedBooster.Length != 0)
            {
                AllowedBooster = "";
                return;
            }
            if (gm != null)
                gm.GameMode = GameModes.Play;
            UnGrayAll();
            StartSequence(Close_MoveOutEffect(false), nameof(Close_MoveOutEffect));
            return;
        }
        correctMove = true;
        if (gm != null)
            gm.HintHandShowBoo = true;
    }

    /// <summary>The guide's own closing, as the scripted move of a lesson that asks for it is made.</summary>
    public void Close_Guide()
    {
        IsClosing = true;
        HintHandObj?.SetActive(false);
        if (SceneObject.Exists(SceneObject))
        {
            UnGrayAll();
            StartSequence(Close_MoveOutEffect(true), nameof(Close_MoveOutEffect));
        }
        if (IsFree)
            Header.current.OrNull()?.FreePic?.SetActive(true);
    }

    public IEnumerator Close_MoveOutEffect(bool destroy)
    {
        CloseMessageWindow();
        SceneObject.Find(ChallengeShowName)?.GetComponent<ChallengeLevelAwardControl>()?.Hide();
        MaskBg?.SetActive(false);
        var gm = Controller;
        if (gm != null)
            gm.GameMode = GameModes.Play;
        Header.current.OrNull()?.CancelBoosters();
        ShowNextOk();
        yield return Wait.Seconds(1f);
        if (destroy)
        {
            UnGrayAll();
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The challenge-award preview of a map.</summary>
    public const string ChallengeShowName = "ChallengeLevelAwardShow";

    /// <summary>The common end of a lesson: the board back to play and the guide gone.</summary>
    private void HandBack(bool close = true)
    {
        if (close)
            CloseMessageWindow();
        var gm = Controller;
        if (gm != null)
            gm.GameMode = GameModes.Play;
        SceneObject.Destroy(SceneObject);
    }
}
