using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// One square of a picture puzzle lying on a board cell. It starts at a random quarter turn; every hit turns it a
/// quarter further. When every piece of its puzzle stands upright, the puzzle is solved and each piece shows its
/// solved picture or gives way to the item its puzzle names.
/// </summary>
public partial class Puzzle : Component, Block
{
    public SpriteRenderer? HighLightObj;

    /// <summary>The chain or chain lock on the piece; it takes every hit while it exists.</summary>
    public SceneObject? Child;

    public int column;

    /// <summary>The current turn in degrees: 0, 90, 180 or 270 (360 only as a starting value).</summary>
    public int degree;

    public int index;

    /// <summary>A quarter turn is running.</summary>
    public bool IsRotating;

    public Transform? MyTransform;

    /// <summary>The piece's particle effects.</summary>
    public SceneObject?[] Particles = [];

    /// <summary>The solving angle: upright when <see cref="degree"/> + this is 0.</summary>
    public int PuzzleDegree;

    /// <summary>The item that takes the piece's cell when the puzzle is revealed; empty: the piece stays.</summary>
    public string Replacement = "";

    public int row;

    /// <summary>The solved picture by index.</summary>
    public string[] Solved = [];

    public SpriteRenderer? spriteRenderer;

    /// <summary>The torch switch a "Switch" replacement makes.</summary>
    public Template? SwitchPrefab;

    /// <summary>Frames of a quarter turn, three degrees each.</summary>
    public const int TurnFrames = 30;

    protected override void OnCreate()
    {
        MyTransform = Transform;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    /// <summary>The random starting turn, once the build has given the piece its index and angle.</summary>
    protected override void OnStart()
    {
        foreach (var p in Particles)
            if (p?.GetComponent<ParticleEmitter>() is { } emitter)
            {
                emitter.SortingLayer = SortingLayers.GameBoard;
                emitter.SortingOrder = 10;
            }
        degree = GameRandom.Range(0, 3) switch
        {
            0 => PuzzleDegree == -90 ? 360 : 90,
            1 => 180,
            _ => 270,
        };
        Transform.LocalEulerAngles += new Vector3(0, 0, degree);
    }

    /// <summary>Upright and free of its chain.</summary>
    public bool IsResolved() => degree + PuzzleDegree == 0 && !SceneObject.Exists(Child);

    /// <summary>A hit turns the piece a quarter; its chain takes the hit first, and an upright or turning piece ignores it.</summary>
    public void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
        if (SceneObject.Exists(Child))
        {
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup, false);
            return;
        }
        if (IsResolved() || IsRotating || !SceneObject.ActiveInScene)
            return;
        IsRotating = true;
        StartSequence(QuarterTurn(), nameof(QuarterTurn));
    }

    private IEnumerator QuarterTurn()
    {
        SoundManager.current.PlayPuzzleTurnSound();
        for (int i = 0; i < TurnFrames; i++)
        {
            Transform.LocalEulerAngles += new Vector3(0, 0, 3);
            degree += 3;
            yield return null;
        }
        if (degree >= 360)
            degree -= 360;
        if (PuzzleDegree == -degree)
            CameUpright();
        IsRotating = false;
    }

    private void CameUpright()
    {
        if (Solved.Length > 0)
        {
            ShowPicture(Solved[Math.Clamp(index, 0, Solved.Length - 1)]);
            SoundManager.current.PuzzleOneOkAudio();
        }
        var gm = GameManager.current.OrNull();
        gm?.OnPuzzleResolve();
        var guide = HintManager.current.OrNull();
        if (guide != null && guide.needWaitGuide)
        {
            guide.needWaitGuide = false;
            var header = Header.current.OrNull();
            if (header != null)
                header.puzzleWait = false;
        }
        if (gm != null && SceneObject.Exists(gm.GameHeaderObj) && (gm.getLevel()?.PuzzleHide ?? false))
            gm.GameHeaderObj!.GetComponent<Header>()?.UpdateTargetNumber(SceneObject, "Puzzle", false, "", 1);
    }

    private void ShowPicture(string sprite)
    {
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer != null)
            renderer.Sprite = sprite;
    }

    /// <summary>What "Mystery" and "Mystery2" become by the piece's index.</summary>
    private static readonly string[] MysteryByIndex =
        ["Mystery", "Crate", "HardRock3", "HardRockChainLock", "SoftRock2", "Skull", "BlackGhost", "WanderingSpider", "PurpleGhostInferno", "Bat"];

    private static readonly string[] Mystery2ByIndex = ["AngryWall", "AngryRock", "Eye", "Leaves"];

    /// <summary>
    /// The solved puzzle shows this piece: its solved picture, then, when its puzzle names a replacement, the
    /// item that takes its cell (a switch paired with its torch, a crate, or the mystery item of its index).
    /// </summary>
    public virtual void Reveal()
    {
        if (Solved.Length > 0)
            ShowPicture(Solved[Math.Clamp(index, 0, Solved.Length - 1)]);
        SoundManager.current.PlayPuzzleRevealSound();
        if (Replacement.Length == 0)
            return;
        SceneObject.Destroy(SceneObject);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null)
            return;
        string name = Replacement;
        if (name == "SwitchSmall")
            name = index < 6 ? "Mystery" : "Switch";
        if (name == "Switch")
        {
            if ((index == 4 && SwitchPrefab != null) || Scrambled.Length == 1)
            {
                MakeSwitch(level, Scrambled.Length == 1 ? index * 2 + 69 : 81);
                return;
            }
            name = "Crate";
        }
        if (name == "Mystery" && index >= 1 && index < MysteryByIndex.Length)
            name = MysteryByIndex[index];
        else if (name == "Mystery2" && index < Mystery2ByIndex.Length)
            name = Mystery2ByIndex[index];
        gm.AddItem(name, column, row, -1);
    }

    private void MakeSwitch(Level level, int code)
    {
        if (SwitchPrefab == null)
        {
            Log.WarnOnce("puzzle-switch", "A switch puzzle piece has no switch template; its cell stays empty");
            return;
        }
        var o = SwitchPrefab.Instantiate(new Vector3(column, row, 0));
        var sw = o.GetComponent<TorchSwitch>();
        if (sw == null)
        {
            Log.Error("The puzzle's switch template makes no torch switch; the copy is dropped");
            SceneObject.Destroy(o);
            return;
        }
        sw.SetLocation(column, row);
        sw.Code = code;
        sw.Init();
        sw.TargetTorch = level.GetTorchByCode(code - 1);
        level.setLevelMapCodeAtLocation(code, column, row);
        level.SetBlockLocation(sw, column, row);
        level.AddTorchSwitch(sw);
    }
}
