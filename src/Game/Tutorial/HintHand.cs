using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

/// <summary>
/// The pointer hand of the level scene. Its swipe picture shows a lesson's swap between two pieces; its arrow points
/// at a spot (a goal counter, a booster, a piece to strike). The idle hint of normal play uses the swipe showing too,
/// but outside a lesson only the pieces' own hint animations show: the pictures stay hidden.
/// </summary>
public partial class HintHand : Component
{
    public static HintHand? current;

    /// <summary>Seconds after a swipe showing with auto-hide until the hand hides itself.</summary>
    public const float HideAfter = 2.5f;

    public Transform? MyTransform;
    /// <summary>The swipe picture: a child whose own rotation and scale turn it onto the swap.</summary>
    public SceneObject? HandSprite;
    /// <summary>The arrow picture; its renderer takes <see cref="ArrowHandSprite"/> when a tap asks for it.</summary>
    public SceneObject? ArrowSprite;
    public string ArrowHandSprite = "";
    public Animator? anim;

    private int _hides;

    protected override void OnCreate()
    {
        current = this;
        MyTransform = Transform;
        anim = GetComponent<Animator>();
    }

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    /// <summary>
    /// The swipe showing: the pieces of the hint play their hint animations (the swap partner only in a two-piece
    /// hint); in a lesson the hand then lies on the piece to move, turned towards its partner.
    /// </summary>
    public void ShowHint(Match hint, bool AutoHide)
    {
        var jewels = hint.jewels ?? [];
        int length = Math.Min(hint.length, jewels.Length);
        for (int i = 0; i < length; i++)
        {
            if (i == 1 && hint.length != 2)
                continue;
            if (SceneObject.Exists(jewels[i]))
                jewels[i]!.SetJewelTipsAni();
        }
        HandSprite?.SetActive(false);
        ArrowSprite?.SetActive(false);
        if (HintManager.current.OrNull() != null)
        {
            ShowArrow(false);
            if (length >= 2 && SceneObject.Exists(jewels[0]) && SceneObject.Exists(jewels[1]))
                TurnOnto(jewels[0]!.Transform.Position, jewels[1]!.Transform.Position);
        }
        if (AutoHide)
            CallLater("hide" + (_hides++).ToString(System.Globalization.CultureInfo.InvariantCulture), HideAfter, Destroy);
    }

    /// <summary>Which way a swipe from <paramref name="from"/> to <paramref name="to"/> runs, x compared first.</summary>
    public static SwipeTurn? TurnOf(Vector3 from, Vector3 to)
    {
        if (from.X < to.X)
            return Turns[0];
        if (from.X > to.X)
            return Turns[1];
        if (from.Y > to.Y)
            return Turns[2];
        if (from.Y < to.Y)
            return Turns[3];
        return null;
    }

    /// <summary>The hand's world rotation and scale and its picture's local rotation and scale, for right, left, down and up.</summary>
    public static readonly SwipeTurn[] Turns =
    [
        new(0, new Vector3(1, 1, 1), 227, new Vector3(1, 1, 1)),
        new(0, new Vector3(-1, 1, 1), 318, new Vector3(1, -1, 1)),
        new(90, new Vector3(-1, 1, 1), 228, new Vector3(-1, 1, 1)),
        new(270, new Vector3(-1, 1, 1), 47, new Vector3(-1, 1, 1)),
    ];

    private void TurnOnto(Vector3 from, Vector3 to)
    {
        if (TurnOf(from, to) is not { } turn)
            return;
        var t = MyTransform ?? Transform;
        t.Position = from;
        t.EulerAngles = new Vector3(0, 0, turn.Rotation);
        t.LocalScale = turn.Scale;
        if (HandSprite != null)
        {
            HandSprite.Transform.LocalEulerAngles = new Vector3(0, 0, turn.PictureRotation);
            HandSprite.Transform.LocalScale = turn.PictureScale;
        }
    }

    /// <summary>
    /// The tap showing: the arrow (with the hand picture when asked, for this and later taps) at the point, turned
    /// by the rotation. The scale stays as the last swipe left it. No hide is scheduled: the lesson hides the hand.
    /// </summary>
    public void ShowTap(Vector2 localtion, float rotation, bool changePic)
    {
        if (changePic && ArrowSprite?.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } arrow)
            arrow.Sprite = ArrowHandSprite;
        ShowArrow(true);
        var t = MyTransform ?? Transform;
        t.Position = new Vector3(localtion.X, localtion.Y, 0);
        t.EulerAngles = new Vector3(0, 0, rotation);
    }

    /// <summary>The arrow shown and the hand hidden, or the reverse.</summary>
    public void ShowArrow(bool isShow)
    {
        ArrowSprite?.SetActive(isShow);
        HandSprite?.SetActive(!isShow);
    }

    /// <summary>Hides the hand's object; it stays in the scene to be shown again.</summary>
    public void Destroy() => SceneObject.SetActive(false);
}

/// <summary>The placement of the pointer hand for one direction of swipe.</summary>
public readonly record struct SwipeTurn(float Rotation, Vector3 Scale, float PictureRotation, Vector3 PictureScale);
