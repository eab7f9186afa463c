using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

/// <summary>
/// Plays the running level by script, through the same path as a player's finger: a drag from one cell's screen
/// point to its neighbour's, fed to the engine's input, then frames until the board rests. The host runs the
/// frames (the headless host in tests, the command line and the bench); nothing here looks at the wall clock.
/// </summary>
public sealed class AutoPlay
{
    private readonly Action _frame;

    /// <param name="frame">Runs one frame of the engine.</param>
    /// <param name="engine">The engine whose stalled sequences count as faults; the current one when not given.</param>
    public AutoPlay(Action frame, Engine? engine = null)
    {
        _frame = frame;
        (engine ?? Engine.CurrentOrNull)?.SequenceStalled += Faults.Add;
    }

    /// <summary>Frames this player has run.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// What went wrong while it played: each step sequence the engine's watchdog found waiting longer than its bound
    /// (a flow that will never go on, so the level cannot end).
    /// </summary>
    public List<string> Faults { get; } = new();

    /// <summary>The swaps it asked for, as "(c,r)>(c,r)".</summary>
    public List<string> Moves { get; } = new();

    public static GameManager? Controller => GameManager.current.OrNull();

    /// <summary>
    /// The board takes a swipe now: the opening is over (its goal window covers the board, and it ends by resolving
    /// any run the board holds), every piece has landed, nothing fires, nothing is being rebuilt, and the level is in
    /// its tutorial or in play with its goals still to meet. The board must also have settled: a new board counts as
    /// at rest while pieces still stand over its empty cells, and they fall at the first swap, so a swap chosen
    /// before they have fallen would match nothing.
    /// </summary>
    public static bool AtRest()
    {
        var gm = Controller;
        var pool = PoolManager.current.OrNull();
        var level = gm?.getLevel();
        return gm != null && pool != null && level != null && gm.IsLanded && gm.GameRunning && gm.AllowMove
            && Jewel.JewelLockIds.Length == 0 && pool.AllJewelsLanded()
            && (gm.GameMode == GameModes.Hint || (gm.GameMode == GameModes.Play && !level.IsLevelCompleted()))
            && !gm.InOpening && !pool.AnyPieceCanFall();
    }

    /// <summary>The level is over or ending: won, lost or on its way out.</summary>
    public static bool Ended()
    {
        var gm = Controller;
        return gm == null || gm.GameMode is GameModes.LevelCleared or GameModes.ShowTime or GameModes.OutOfMoves
            or GameModes.TimeUp or GameModes.MissionFailed or GameModes.Quit || gm.shoudSlideOut;
    }

    /// <summary>The level has come to its very end: the board has slid out and the level-end window is open.</summary>
    public static bool Finished() => SceneObject.Find(GameManager.LevelEndWindowName) != null;

    /// <summary>In play with every goal of the level met.</summary>
    public static bool GoalsMet()
    {
        var gm = Controller;
        return gm != null && gm.GameMode == GameModes.Play && (gm.getLevel()?.IsLevelCompleted() ?? false);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame();
            Frames++;
            if (_release is { } at)
            {
                Input.Feed.Release(0, at);
                _release = null;
            }
            else if (Controller?.GameMode == GameModes.Paused)
                AnswerOffers();
        }
    }

    // ---- the offers ----

    /// <summary>How the player answers the first offer of each kind in the level; every later one is declined.</summary>
    public OfferAnswer Offers { get; set; } = OfferAnswer.Decline;

    /// <summary>What the player answered, one line per answer: "out of moves: coins", "bombs: declined".</summary>
    public List<string> Answers { get; } = new();

    /// <summary>Frames an offer stays on screen before the player answers it (its opening has played by then).</summary>
    public const int OfferReadFrames = 40;

    private Vector2? _release;
    private SceneObject? _seen;
    private long _seenAt;
    private int _movesOffers, _bombOffers;

    /// <summary>
    /// Answers the window that holds the level by tapping its buttons: a coin shop it led to is closed; the
    /// out-of-moves offer is bought with coins, watched for or given up; the bomb offer is paid, watched for or
    /// let go.
    /// </summary>
    private void AnswerOffers()
    {
        var gm = Controller!;
        SceneObject? window = SceneObject.Exists(gm.shopWinObject) ? gm.shopWinObject
            : SceneObject.Find("LoadingBomb(Clone)") ?? SceneObject.Find("LoadingBoard(Clone)");
        if (window == null || !window.ActiveInScene)
            return;
        // A video on screen plays out first; its reward, or its lack, decides what is left to answer.
        if (Engine.CurrentOrNull?.Services.Ads is Platform.Services.LocalAdNetwork ads && SceneObject.Exists(ads.Showing))
        {
            _seenAt = Frames;
            return;
        }
        if (window != _seen)
        {
            _seen = window;
            _seenAt = Frames;
            return;
        }
        if (Frames - _seenAt < OfferReadFrames)
            return;
        _seenAt = Frames;
        string button;
        if (window == gm.shopWinObject)
        {
            button = "Close";
            Answers.Add("coin shop: closed");
        }
        else if (window.GetComponent<Hud.LoadingBoard>() is { } moves)
        {
            var choice = _movesOffers++ == 0 ? Offers : OfferAnswer.Decline;
            if (choice == OfferAnswer.Video && !(moves.WatchVideoAd?.ActiveInScene ?? false))
                choice = OfferAnswer.Decline;
            button = choice switch { OfferAnswer.Coins => "BuyMoves", OfferAnswer.Video => "WatchVideo", _ => "GiveUp" };
            Answers.Add("out of moves: " + Said(choice));
        }
        else
        {
            var bombs = window.GetComponent<Hud.LoadingBombControl>();
            var choice = _bombOffers++ == 0 ? Offers : OfferAnswer.Decline;
            if (choice == OfferAnswer.Video && !(bombs?.AdvertisingObj?.GetComponent<Shell.AnimatedButton>()?.interactable ?? false))
                choice = OfferAnswer.Decline;
            button = choice switch { OfferAnswer.Coins => "Defuse", OfferAnswer.Video => "Video", _ => "LetGo" };
            Answers.Add("bombs: " + Said(choice));
        }
        Tap(window, button);
    }

    private static string Said(OfferAnswer choice) => choice switch
    {
        OfferAnswer.Coins => "coins",
        OfferAnswer.Video => "video",
        _ => "declined",
    };

    /// <summary>A finger presses the middle of a window's button now and lifts after the next frame.</summary>
    private void Tap(SceneObject window, string buttonName)
    {
        var button = ShownChild(window.Transform, buttonName);
        if (button == null)
        {
            Log.Warn($"The player finds no button \"{buttonName}\" on \"{window.Name}\"");
            return;
        }
        var at = Platform.UI.RectLayout.Of(button).ScreenCenter;
        Input.Feed.Press(0, at);
        _release = at;
    }

    /// <summary>The first shown object of that name under <paramref name="root"/>, depth first.</summary>
    public static SceneObject? ShownChild(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.SceneObject.ActiveInScene)
                continue;
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (ShownChild(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The windows shown on the scene's window layers ("Canvas" and "CanvasH"), by name, bottom to top.</summary>
    public static List<string> OpenWindows()
    {
        var windows = new List<string>();
        foreach (var layer in (string[])["Canvas", "CanvasH"])
            if (SceneObject.Find(layer)?.Transform is { } canvas)
                for (int i = 0; i < canvas.ChildCount; i++)
                    if (canvas.GetChild(i).SceneObject is { ActiveInScene: true } o && o.Name.EndsWith("(Clone)", StringComparison.Ordinal))
                        windows.Add(o.Name);
        return windows;
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames until the board takes a swipe or the level has ended.</summary>
    public bool WaitForRest(int maxFrames = 3600) => RunUntil(() => AtRest() || Ended(), maxFrames) && AtRest();

    /// <summary>The screen point (pixels, bottom-left origin) of a cell's centre.</summary>
    public static Vector2 ScreenPointOf(int column, int row)
    {
        var camera = Controller?.GameCamera ?? throw new InvalidOperationException("No level controller with a board camera");
        return camera.WorldToScreenPoint(new Vector2(column, row));
    }

    /// <summary>
    /// A finger drags from the centre of (<paramref name="column"/>, <paramref name="row"/>) to the centre of its
    /// neighbour (<paramref name="toColumn"/>, <paramref name="toRow"/>) in one quick step, then lifts. The gesture
    /// reaches the board in the frames that follow.
    /// </summary>
    public void Drag(int column, int row, int toColumn, int toRow)
    {
        Input.Feed.Drag(ScreenPointOf(column, row), ScreenPointOf(toColumn, toRow), steps: 1);
        Moves.Add($"({column},{row})>({toColumn},{toRow})");
    }

    /// <summary>
    /// Drags cell A onto cell B, then runs frames until the board rests again, the level ends, or its goals are met
    /// (a won level whose win nothing has called yet never takes another swipe). True when the board rests.
    /// </summary>
    public bool Swipe(int column, int row, int toColumn, int toRow, int maxFrames = 3600)
    {
        // A window over the cell (one fading out, say) would take the touch: wait until it has gone.
        if (!RunUntil(() => !GameManager.IsBoardCoveredAt(ScreenPointOf(column, row)) || Ended(), maxFrames) || Ended())
            return false;
        Drag(column, row, toColumn, toRow);
        // The press, the move and the release take a frame each; the swap starts on the move.
        Step(3);
        return RunUntil(() => AtRest() || Ended() || GoalsMet(), maxFrames) && AtRest();
    }

    /// <summary>Frames a level may take to end when nothing holds it up: fifteen minutes of game time.</summary>
    public const long DefaultFrameBound = 60L * 60 * 15;

    /// <summary>
    /// Plays the level to its end: up to <paramref name="maxMoves"/> swaps of the hint list, then frames until the
    /// level-end window opens, within <paramref name="frameBound"/> frames in all (counted from this call). A level
    /// still in play when the cap is reached is left there: it did not end.
    /// </summary>
    public PlayOutcome PlayToEnd(int maxMoves, long frameBound = DefaultFrameBound, int maxFramesPerMove = 3600)
    {
        long start = Frames;
        long Left() => Math.Max(0, frameBound - (Frames - start));
        int made = 0, idle = 0;
        while (!Finished() && Left() > 0)
        {
            if (Ended())
            {
                RunUntil(Finished, (int)Math.Min(Left(), int.MaxValue));
                break;
            }
            if (made >= maxMoves || idle >= 60)
                break;
            RunUntil(() => AtRest() || Ended(), (int)Math.Min(Left(), maxFramesPerMove));
            if (!AtRest())
            {
                if (Ended() || Left() == 0)
                    continue;
                // A level in play whose board keeps moving or refuses swipes this long does not end.
                break;
            }
            var lesson = FollowLesson((int)Math.Min(Left(), maxFramesPerMove));
            if (lesson == LessonStep.Waited)
                continue;
            if (lesson != LessonStep.Swiped && !SwipeHint((int)Math.Min(Left(), maxFramesPerMove)))
            {
                idle++;
                continue;
            }
            idle = 0;
            made++;
        }
        var gm = Controller;
        return new PlayOutcome(Finished(), gm?.GameMode ?? GameModes.Init, made, Frames - start, made >= maxMoves);
    }

    /// <summary>
    /// Plays up to <paramref name="moves"/> swaps, each the one the board's hint list offers, waiting for rest
    /// before each. Stops early when the level ends, its goals are met, or the board does not come to rest.
    /// </summary>
    public int PlayHintMoves(int moves, int maxFramesPerMove = 3600)
    {
        int made = 0, idle = 0;
        while (made < moves && idle < 60)
        {
            // Once it has swapped, a level in play whose goals are met is won: there is nothing left to play.
            RunUntil(() => AtRest() || Ended() || (made > 0 && GoalsMet()), maxFramesPerMove);
            if (!AtRest())
                break;
            var lesson = FollowLesson(maxFramesPerMove);
            if (lesson == LessonStep.Waited)
                continue;
            if (lesson != LessonStep.Swiped && !SwipeHint(maxFramesPerMove))
            {
                idle++;
                continue;
            }
            idle = 0;
            made++;
        }
        return made;
    }

    /// <summary>What the player did for a running lesson.</summary>
    public enum LessonStep
    {
        /// <summary>No lesson holds the board: play on.</summary>
        None,
        /// <summary>The lesson's scripted swap was made.</summary>
        Swiped,
        /// <summary>The player touched what the lesson asks for, or waited for it to go on.</summary>
        Waited,
    }

    /// <summary>
    /// While a tutorial lesson holds the board, does what it asks as a new player would: the scripted swap, the
    /// booster it points at in the bar and then the jewel to strike, or the skip button of a read phase; otherwise
    /// waits a frame for the lesson to go on. A lesson's phase of free play is played as normal play.
    /// </summary>
    public LessonStep FollowLesson(int maxFrames = 3600)
    {
        var guide = HintManager.current.OrNull();
        var gm = Controller;
        if (guide == null || gm == null || (gm.GameMode == GameModes.Play && guide.needWaitGuide))
            return LessonStep.None;
        var header = Header.current.OrNull();
        var camera = gm.GameCamera;
        if (guide.AllowedBooster.Length != 0 && header != null && camera != null)
        {
            int slot = header.GetBoosterIndex(guide.AllowedBooster);
            if (header.GetBoosterGameObject(slot) is { } button)
            {
                Tap(camera.WorldToScreenPoint(new Vector2(button.Transform.Position.X, button.Transform.Position.Y)));
                return LessonStep.Waited;
            }
        }
        if (!guide.correctMove && guide.targetJewel is { } target && guide.destinationJewel is { } destination)
        {
            if (target == destination)
            {
                if (header != null && header.ActiveBooster.Length != 0)
                {
                    Tap(ScreenPointOf(target.column, target.row));
                    return LessonStep.Waited;
                }
            }
            else if (target.column != destination.column || target.row != destination.row)
            {
                Swipe(target.column, target.row, destination.column, destination.row, maxFrames);
                return LessonStep.Swiped;
            }
        }
        if (guide.waitNextTimeProgress != -1 && guide.SkipMaxBtn is { ActiveInScene: true } skip && camera != null)
        {
            var at = skip.Transform.Position;
            Tap(camera.WorldToScreenPoint(new Vector2(at.X, at.Y)));
            return LessonStep.Waited;
        }
        Step();
        return LessonStep.Waited;
    }

    /// <summary>A click at a screen point, with the frames it takes to reach the game.</summary>
    private void Tap(Vector2 screen)
    {
        Input.Feed.Tap(screen);
        Step(3);
    }

    /// <summary>
    /// Makes the swap the hint list offers; false when it offers none, after a second's wait (the board is rebuilt
    /// then, or the idle hint shuffles it).
    /// </summary>
    private bool SwipeHint(int maxFrames)
    {
        var hint = Controller?.getLevel()?.GetHintList() ?? default;
        if (hint.length < 2 || hint.jewels![0] is not { } a || hint.jewels[1] is not { } b)
        {
            Step(60);
            return false;
        }
        Swipe(a.column, a.row, b.column, b.row, maxFrames);
        return true;
    }
}

/// <summary>How the scripted player answers an offer: declines it, pays it in coins, or watches its video.</summary>
public enum OfferAnswer { Decline, Coins, Video }

/// <summary>
/// How a level played to its end went: whether the level-end window opened, the level's mode then (the outcome), the
/// swaps the player made, the frames run, and whether the player stopped at its cap of swaps.
/// </summary>
public readonly record struct PlayOutcome(bool Ended, GameModes Mode, int Swipes, long Frames, bool CapReached)
{
    public bool Won => Ended && Mode == GameModes.LevelCleared;
}
