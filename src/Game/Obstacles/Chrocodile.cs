using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A crocodile on a cell swallows the piece lying there, once in its life: at the first rest of the board when a
/// piece is already there, otherwise when the controller picks it after a counted swap. The piece shrinks into its
/// mouth and leaves the board, and the cell refills from above. Fruit does not leave the board where one stands.
/// </summary>
public class Chrocodile : Component
{
    public Animator? _anim;
    public int Column;
    public int Row;

    /// <summary>Chosen by the controller after a counted swap.</summary>
    public bool didMove;

    public string? EatSound;

    /// <summary>Frames of the two stages of a swallow, and how far each frame shrinks and sinks the piece.</summary>
    public const int SinkFrames = 7, SwallowFrames = 10;
    public const float SinkShrink = 0.03f, SinkDrop = 0.05f, SwallowShrink = 0.05f, SwallowDrop = 0.07f;

    /// <summary>Has eaten its one piece.</summary>
    public bool HasEaten { get; private set; }

    protected override void OnCreate() => _anim = GetComponent<Animator>();

    // Started before the first frame, once the build has given the crocodile its cell.
    protected override void OnStart() => StartSequence(WaitToEat(), nameof(WaitToEat));

    /// <summary>A landed piece that may move, and is not dirt, lies on the crocodile's cell, in play.</summary>
    public bool HasJewel()
    {
        var gm = GameManager.current.OrNull();
        var piece = gm?.getLevel()?.GetJewel(Column, Row);
        return piece != null && piece.IsLanded && piece.AllowMove && !piece.IsDirt && gm!.GameMode == GameModes.Play;
    }

    /// <summary>
    /// Chosen by the controller. A crocodile waiting for its turn claims its piece at once: a frame later, a swap
    /// started meanwhile could have the piece swallowed in the middle of it.
    /// </summary>
    public void OnMove()
    {
        didMove = true;
        if (_waitingForTurn)
            BeginMeal();
    }

    private bool _waitingForTurn;

    /// <summary>Waits for the board's first rest; eats at once when a piece is ready, else waits to be chosen.</summary>
    public IEnumerator WaitToEat()
    {
        while (!(GameManager.current.OrNull()?.IsLanded ?? false))
            yield return null;
        didMove = false;
        if (HasJewel())
            BeginMeal();
        else
            _waitingForTurn = true;
    }

    /// <summary>Claims the piece on its cell, if any, and swallows it; either way the crocodile is done.</summary>
    private void BeginMeal()
    {
        _waitingForTurn = false;
        var gm = GameManager.current.OrNull();
        var piece = gm?.getLevel()?.GetJewel(Column, Row);
        if (gm == null || piece == null)
            return;
        piece.AllowMove = false;
        piece.IsLanded = false;
        gm.OnJewelMove();
        HasEaten = true;
        StartSequence(Eat(piece), nameof(Eat));
    }

    /// <summary>The swallow: the piece sinks and shrinks, the crocodile snaps, and the piece goes back to its pool.</summary>
    public IEnumerator Eat(Jewel piece)
    {
        var scale = piece.Transform.LocalScale;
        yield return Wait.Seconds(0.1f);
        piece.StopBounce();
        for (int i = 0; i < SinkFrames; i++)
        {
            Sink(piece, SinkShrink, SinkDrop);
            yield return null;
        }
        _anim?.SetTrigger("Eat");
        for (int i = 0; i < SwallowFrames; i++)
        {
            Sink(piece, SwallowShrink, SwallowDrop);
            yield return null;
        }
        SoundManager.current.PlayOnAudioSource(EatSound);
        var gm = GameManager.current.OrNull();
        if (piece.IsFruit && gm?.getLevel() is { } level)
            level.BananaLeft++;
        piece.Transform.Position = new Vector3(Column, Row + 0.5f, 0);
        piece.AllowMove = true;
        piece.IsLanded = false;
        gm?.OnJewelMove();
        piece.SceneObject.SetActive(false);
        piece.Transform.LocalScale = scale;
        yield return null;
    }

    private static void Sink(Jewel piece, float shrink, float drop)
    {
        piece.Transform.LocalScale -= new Vector3(shrink, shrink, shrink);
        piece.Transform.LocalPosition -= new Vector3(0, drop, 0);
    }
}
