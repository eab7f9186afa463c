/*
 * Fills the board through one step sequence, Spawn. The initial path lays tiles and hands each
 * cell to PlaceCell, which adds the cell's first layer, asks MapCodes for a plan and takes a
 * matching piece from PoolManager; the rebuild path clears cells with RemovePlain and then calls
 * PlaceCell for the gaps. Both walk the grid with Diagonal, because PickColor relies on the cells
 * below and to the left having had their turn. Both end by opening the board for moves and calling
 * CheckNoMoreMoves, which can start another rebuild. GameMode, IsLanded and LastSilverVertical are
 * shared with match resolution.
 */
using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The board build: at the start of a level the grid of cell codes becomes the board in one frame; during play the
// same sequence deals new plain jewels, diagonal by diagonal, when no swap is left or the board is shuffled.
public partial class GameManager
{
    /// <summary>The tutorial record of a level: "no" until its first build outside the test modes.</summary>
    public static string TutorialShownKey(int levelNumber) => "tutorial-shown-" + GameData.Text(levelNumber);

    /// <summary>The cells of diagonal <paramref name="s"/> of an n x n grid: column rising, row falling.</summary>
    public static IEnumerable<(int Column, int Row)> Diagonal(int s, int n)
    {
        // Past the main diagonal, z cuts off the columns and rows outside the grid. With n = 9 and
        // s = 10, z is 2, so columns 2 to 8 pair with rows 8 down to 2; with s = 4, z is 0 and
        // columns 0 to 4 are used. Callers run s from 0 to 2n - 2, where the last diagonal is the
        // single far corner.
        int z = Math.Max(0, s - n + 1);
        for (int c = z; c <= s - z; c++)
            yield return (c, s - c);
    }

    /// <summary>
    /// Builds the board (<paramref name="initial"/>) or rebuilds its plain jewels, then starts play or the
    /// tutorial and checks that a swap is possible.
    /// </summary>
    public IEnumerator Spawn(bool initial, bool IsShowNoMatch)
    {
        // Without a level the sequence ends here, before any flag or game mode is touched.
        if (level == null)
            yield break;
        var lv = level;
        int n = lv.getGridLength();
        HintHandObj?.SetActive(false);
        if (initial)
        {
            ShowHeader(lv);
            GameMode = GameModes.Spawn;
            // The spread bookkeeping lives for the run: each level starts it afresh, as a fire made in the build
            // would, so that a fire first arriving in play never meets the stamps of a level played before.
            Fire.ResetForLevel();
            LayTiles();
            foreach (var exit in lv.FruitDrop)
                PlaceFruitArrow(exit.column, exit.row);
            // There is no wait in this loop, so the whole grid is filled within one step of the
            // sequence.
            for (int s = 0; s <= 2 * n - 2; s++)
                foreach (var (c, r) in Diagonal(s, n))
                    PlaceCell(c, r, true);
            PlaceListed(lv);
            lv.InitLevel();
            RecordTutorial(lv);
        }
        else
        {
            GameMode = GameModes.Spawn;
            // The message is shown only when the caller asks for it, as CheckNoMoreMoves does, and
            // it holds the board for 0.3 seconds before the first jewel goes.
            if (IsShowNoMatch && noPossibleMoves != null)
            {
                noPossibleMoves.Transform.LocalPosition = Vector3.Zero;
                noPossibleMoves.SetActive(true);
                yield return Wait.Seconds(0.3f);
            }
            for (int s = 0; s <= 2 * n - 2; s++)
            {
                bool first = true;
                foreach (var (c, r) in Diagonal(s, n))
                {
                    if (!RemovePlain(c, r))
                        continue;
                    // The wait comes after a removal and is skipped for the first one of a
                    // diagonal, so k removals take k - 1 frames: with four, the first two go in
                    // the same frame and the others one frame apart. Cells that keep their piece
                    // cost no frame.
                    if (!first)
                        yield return null;
                    first = false;
                }
            }
            yield return Wait.Seconds(0.3f);
            // Dealing starts only after every diagonal has been cleared. One diagonal is dealt per
            // frame, and the next is held back for as long as shouldSlideIn stays set.
            for (int s = 0; s <= 2 * n - 2; s++)
            {
                foreach (var (c, r) in Diagonal(s, n))
                    PlaceCell(c, r, false);
                yield return null;
                while (shouldSlideIn)
                    yield return null;
            }
        }

        // End of the build.
        IsLanded = true;
        allowHint = true;
        GameRunning = true;
        AllowMove = true;
        PoolManager.current.OrNull()?.RefreshDirts();
        // The tutorial needs an initial build of the last unlocked level, so replaying an earlier
        // level goes straight to play. StartTutorial sets the game mode itself, which is why only
        // the other branch sets it here.
        if (initial && lv.ShowHint && !IsTestRun() && lv.LevelNumber == ScoreManager.instance.GetLastUnlockedLevel())
            StartTutorial();
        else
            GameMode = GameModes.Play;
        SlideIn();
        if (!initial)
        {
            // New pieces may stand over cells that start empty or that nothing refilled; the board is at rest only
            // once they have fallen, so that the swap check below, and the player, see the board as it will be.
            IsLanded = false;
            // With no pool there is nothing to wait for, so the board counts as landed; otherwise
            // the wait below would never end.
            IsLanded = PoolManager.current.OrNull()?.AllJewelsLanded() ?? true;
        }
        while (!IsLanded || IsFly)
            yield return null;
        // If the new board offers no swap either, this starts Spawn again as a rebuild, so dealing
        // repeats until a swap exists. It acts on that only while IsLanded is true, hence the wait
        // above.
        CheckNoMoreMoves();
        yield return null;
        AddVideoFreeBooster = false;
    }

    /// <summary>
    /// A missing Configure counts as a normal run.
    /// </summary>
    private static bool IsTestRun()
    {
        var config = Configure.instance.OrNull();
        return config != null && (config.AutoRunLevel || config.AutoRunLevelTestPass);
    }

    /// <summary>
    /// The moves test runs second and so wins: a level with both limits gets its timer set, but
    /// shows only the moves header. A level with neither limit leaves both headers as they were.
    /// </summary>
    private void ShowHeader(Level lv)
    {
        GameHeaderObj?.SetActive(true);
        if (lv.TimeLimit >= 1)
        {
            HeaderTimerObj?.SetActive(true);
            HeaderMovesObj?.SetActive(false);
            HeaderTimer.current.OrNull()?.SetTime(lv.TimeLimit);
        }
        if (lv.MaxMoves >= 1)
        {
            HeaderTimerObj?.SetActive(false);
            HeaderMovesObj?.SetActive(true);
            HeaderMoves.current.OrNull()?.SetMoves(lv.MaxMoves, 0, false);
        }
        gameHeader.OrNull()?.SlideIn();
    }

    /// <summary>Crocodiles, ropes and the extra items of the level's lists.</summary>
    private void PlaceListed(Level lv)
    {
        foreach (var d in lv.Chrocodiles)
        {
            var o = Make(ChrocodilePrefab, nameof(ChrocodilePrefab), new Vector3(d.column, d.row, 0));
            var croc = o?.GetComponent<Chrocodile>();
            if (croc == null)
                continue;
            croc.Column = d.column;
            croc.Row = d.row;
            chrocodiles.Add(croc);
        }
        foreach (var d in lv.VerticalRopes)
        {
            // The vertical rope sits slightly left of its column, so column 3 gives x = 2.95, and
            // is then turned a quarter about z, because both directions share one template.
            var o = Make(RopePrefab, nameof(RopePrefab), new Vector3(d.column - 0.05f, d.row, 0));
            if (o == null)
                continue;
            o.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
            AddRope(o, false, d, lv.VerticalRopes);
        }
        foreach (var d in lv.HorizontalRopes)
        {
            var o = Make(RopePrefab, nameof(RopePrefab), new Vector3(d.column, d.row, 0));
            if (o != null)
                AddRope(o, true, d, lv.HorizontalRopes);
        }
        foreach (var d in lv.LeavesSpreadDrop)
            AddItem("LeavesSpread", d.column, d.row, -1);
        foreach (var d in lv.AllDrop)
            AddItem(d.dropName, d.column, d.row, -1);
    }

    /// <summary>
    /// Only an object that carries a Rope is initialised and recorded in ropes. Init also receives
    /// the whole list of its direction, not just its own place.
    /// </summary>
    private void AddRope(SceneObject o, bool horizontal, DropLocation d, List<DropLocation> all)
    {
        var rope = o.GetComponent<Rope>();
        if (rope == null)
            return;
        rope.Init(horizontal, d.column, d.row, all);
        ropes.Add(rope);
    }

    /// <summary>
    /// A missing template yields null, which callers must check, so the build goes on without that
    /// piece. The warning is keyed by field name, so both teleporter templates share one.
    /// </summary>
    private static SceneObject? Make(Template? template, string field, Vector3 at)
    {
        if (template != null)
            return template.Instantiate(at);
        Log.WarnOnce("build-" + field, $"The level scene has no {field}; those pieces are left off the board");
        return null;
    }

    /// <summary>
    /// The record is kept only for levels with ShowHint. It does not depend on StartTutorial
    /// running, which also requires the last unlocked level, and it is saved at once on the first
    /// write.
    /// </summary>
    private void RecordTutorial(Level lv)
    {
        if (!lv.ShowHint || IsTestRun())
            return;
        string key = TutorialShownKey(lv.LevelNumber);
        if (StoredSettings.GetString(key, "no") == "no")
        {
            StoredSettings.SetString(key, "yes");
            StoredSettings.Save();
        }
    }

    private void StartTutorial()
    {
        GameMode = GameModes.Hint;
        var template = Templates.Load(Configure.GuideManager());
        if (template == null)
        {
            Log.Error($"No tutorial template at \"{Configure.GuideManager()}\"; the level is played without its tutorial");
            // Going back to Play matters here: the board would otherwise stay in Hint mode with no
            // tutorial there to end it.
            GameMode = GameModes.Play;
            return;
        }
        // The copy is made inactive and switched on last, so its hand, banana, camera and parent
        // are already set when it becomes active.
        var o = template.Instantiate(active: false);
        var guide = o.GetComponent<HintManager>();
        if (guide != null)
        {
            guide.HintHandObj = HintHandObj;
            guide.HeaderBanana = gameHeader.OrNull()?.BananaObj;
            guide.gameCamera = GameCamera;
        }
        var canvas = SceneObject.Find("Canvas");
        if (canvas != null)
            o.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        o.SetActive(true);
    }

    /// <summary>Rebuild: takes a plain jewel off its cell (a former leaves or teleporter cell becomes plain). True when one went.</summary>
    private bool RemovePlain(int c, int r)
    {
        var jewel = level!.GetJewel(c, r);
        // Special, locked and obstacle pieces survive a rebuild; PlaceCell later skips their cells
        // because they are not empty.
        if (jewel == null || jewel.PowerUp != 0 || jewel.IsRandom || jewel.IsLocked() || jewel.IsBomb || jewel.IsFruit
            || jewel.IsDirt || jewel.IsLilipad)
            return false;
        int code = level.Map[c, r];
        // Code 1 is the code a rebuild plans with, so the freed cell can be dealt a jewel like its
        // neighbours.
        if (code == CellCodes.EmptyStart || CellCodes.IsTeleporter(code))
            level.setLevelMapCodeAtLocation(1, c, r);
        // The position is read before the jewel goes back to being inactive, so the star appears
        // where the jewel stood, even if that is off its cell.
        var at = jewel.Transform.Position;
        jewel.SceneObject.SetActive(false);
        var star = PoolManager.current.OrNull()?.GetPooledSpawnStarEffect();
        if (star != null)
        {
            star.Transform.Position = at;
            star.SetActive(true);
        }
        return true;
    }

    /// <summary>One cell of a build: its first-layer items (initial build), then its piece when the cell takes one.</summary>
    private void PlaceCell(int c, int r, bool initial)
    {
        var lv = level!;
        int code = lv.getLevelMapItemAtLocation(c, r);
        if (initial)
            code = PlaceFirstLayer(lv, c, r, code);
        // Two conditions must hold before a piece is dealt: the code calls for a jewel and nothing
        // occupies the cell. In a rebuild the second one protects the pieces RemovePlain left.
        if (!MapCodes.IsJewelCode(code) || !lv.IsCellEmpty(c, r))
            return;
        // A rebuild plans with code 1 whatever the cell's own code, so the special piece a cell
        // started with is not dealt a second time.
        var plan = MapCodes.Plan(initial ? code : 1);
        if (plan == null)
            return;
        foreach (var item in plan.SecondLayer)
        {
            AddItem(item.Name, c, r, item.Id);
            // On a level that does not pre-spawn, a gated leaves cell gets its leaves but no
            // piece, and is marked EmptyStart. RemovePlain turns that mark into code 1 if a plain
            // jewel is later taken off the cell.
            if (plan.LeavesGate && !lv.PreSpawnLevel && item.Name.EndsWith("Leaves", StringComparison.Ordinal))
            {
                lv.setLevelMapCodeAtLocation(CellCodes.EmptyStart, c, r);
                return;
            }
        }
        var pool = PoolManager.current.OrNull();
        if (pool == null)
            return;
        string color = plan.FixedColor ?? PickColor(pool, lv, c, r);
        var piece = TakePiece(pool, plan, color);
        if (piece == null)
        {
            Log.WarnOnce("build-piece-" + plan.Kind, $"The pool gave no {plan.Kind} piece; the cell stays empty");
            return;
        }
        // The codes are written only once a piece is in hand, so a failed pool request leaves the
        // map unchanged.
        foreach (var written in plan.WriteCodes)
            lv.setLevelMapCodeAtLocation(written, c, r);
        piece.column = c;
        piece.row = r;
        piece.Transform.Position = new Vector3(c, r, 0);
        piece.SceneObject.SetActive(true);
        piece.IsLanded = true;
        if (plan.Kind == PieceKind.Random)
            piece.SetRandomColor(color);
        // Only 1 is kept as given; a plan value of 0 or 3, for example, becomes 2.
        if (plan.Kind == PieceKind.Lilipad)
            piece.SetLilipadHitPoints(plan.LilipadHitPoints == 1 ? 1 : 2);
        if (GameMode == GameModes.LevelCleared || plan.PowerUp == 0)
            return;
        if (plan.PowerUp == 2)
        {
            piece.SetPowerUp(2, false, true, false);
            return;
        }
        // When the plan names no direction, the flag is flipped and its new value used: from
        // false, the first line is horizontal and the next vertical. Match resolution flips the
        // same flag, so the alternation carries on from build to play.
        bool horizontal = plan.Orientation switch
        {
            LineOrientation.Horizontal => true,
            LineOrientation.Vertical => false,
            _ => LastSilverVertical = !LastSilverVertical,
        };
        piece.SetPowerUp(1, horizontal, true, false);
    }

    /// <summary>The first layer of a cell in the initial build; returns the code the cell is then treated as.</summary>
    private int PlaceFirstLayer(Level lv, int c, int r, int code)
    {
        // The kinds are tried in order and the first that fits decides. Torches, switches and
        // puzzles return their code unchanged, while a first-layer item substitutes the code it is
        // to be treated as.
        var (item, treatAs) = MapCodes.FirstLayerItem(code);
        if (item != null)
        {
            AddItem(item, c, r, -1);
            return treatAs;
        }
        if (CellCodes.IsTorchOrSwitch(code))
        {
            PlaceTorch(lv, c, r, code);
            return code;
        }
        if (CellCodes.IsTeleporter(code))
        {
            PlaceTeleporter(lv, c, r, code);
            // On a pre-spawn level the teleporter cell is treated as code 1 and gets a jewel at
            // once; otherwise it keeps its teleporter code.
            return lv.PreSpawnLevel ? 1 : code;
        }
        int group = CellCodes.PuzzleGroup(code);
        if (group > 0)
            PlacePuzzle(lv, c, r, code, group);
        return code;
    }

    private void PlaceTorch(Level lv, int c, int r, int code)
    {
        // Parity separates the two kinds: an odd code loads the switch, an even one a torch. Among
        // torches, 86 is the first code to load InfernoTorch.
        bool isTorch = code % 2 == 0;
        string path = isTorch ? Configure.Blocks() + (code < 86 ? "Torch" : "InfernoTorch") : Configure.Switch();
        var template = ResourceManagerNew.current.LoadGameObject(path);
        if (template == null)
            return;
        var o = template.Instantiate(new Vector3(c, r, 0));
        if (isTorch && o.GetComponent<Torch>() is { } torch)
        {
            torch.Code = code;
            torch.SetLocation(c, r);
            lv.SetBlockLocation(torch, c, r);
            lv.AddTorch(torch);
        }
        else if (!isTorch && o.GetComponent<TorchSwitch>() is { } sw)
        {
            sw.SetLocation(c, r);
            sw.Code = code;
            // Location and code are set before Init, and the switch is registered with the level
            // only after it.
            sw.Init();
            lv.SetBlockLocation(sw, c, r);
            lv.AddTorchSwitch(sw);
        }
        else
        {
            Log.Error($"The template \"{path}\" makes no {(isTorch ? "torch" : "torch switch")}; the copy is dropped");
            // Neither list nor block location has been touched at this point, so destroying the
            // copy leaves no trace in the level.
            SceneObject.Destroy(o);
        }
    }

    /// <summary>
    /// Odd codes take the first template and are marked IsDown; even codes take the second. Only a
    /// finished teleporter is added to the level.
    /// </summary>
    private void PlaceTeleporter(Level lv, int c, int r, int code)
    {
        var template = code % 2 == 1 ? At(TeleporterPrefabs, 0) : At(TeleporterPrefabs, 1);
        var o = Make(template, nameof(TeleporterPrefabs), new Vector3(c, r, 0));
        var tp = o?.GetComponent<Teleporter>();
        if (tp == null)
            return;
        tp.Code = code;
        tp.Column = c;
        tp.Row = r;
        tp.IsDown = code % 2 == 1;
        lv.AddTeleporter(tp);
    }

    private static void PlacePuzzle(Level lv, int c, int r, int code, int group)
    {
        // The level holds one type, degree and lock setting per puzzle group; any group above 3
        // uses the fourth set.
        var (type, degree, lockKind) = group switch
        {
            1 => (lv.PuzzleType, lv.PuzzleDegree, lv.PuzzleLock),
            2 => (lv.PuzzleType2, lv.PuzzleDegree2, lv.PuzzleLock2),
            3 => (lv.PuzzleType3, lv.PuzzleDegree3, lv.PuzzleLock3),
            _ => (lv.PuzzleType4, lv.PuzzleDegree4, lv.PuzzleLock4),
        };
        var template = ResourceManagerNew.current.LoadPuzzle(type);
        if (template == null)
            return;
        var o = template.Instantiate(new Vector3(c, r, 1));
        var puzzle = o.GetComponent<Puzzle>();
        if (puzzle == null)
        {
            Log.Error($"The puzzle template of type {type} makes no puzzle piece; the copy is dropped");
            SceneObject.Destroy(o);
            return;
        }
        puzzle.SetLocation(c, r);
        // Each group's codes count from a base of group * 100 - 10. In group 2 the base is 190, so
        // code 193 gives index 3.
        puzzle.SetIndex(code - (group * 100 - 10));
        puzzle.SetDegree(degree);
        if (lockKind == 1)
            puzzle.AddChain();
        else if (lockKind == 2)
            puzzle.AddChainLock();
        lv.SetBlockLocation(puzzle, c, r);
    }

    /// <summary>A random colour that does not complete a run of three below or to the left of the cell.</summary>
    private static string PickColor(PoolManager pool, Level lv, int c, int r)
    {
        // At most two colours are barred, one per direction. If the two cells below both hold
        // "red", red is barred; if they differ or one is empty, that direction bars nothing. Cells
        // above and to the right are not looked at, since the diagonal order reaches them later.
        var barred = new List<string>(2);
        string? Same(Jewel? a, Jewel? b)
            => a != null && b != null && a.SceneObject.Tag == b.SceneObject.Tag ? a.SceneObject.Tag : null;
        if (Same(pool.GetJewelAtCoordination(c, r - 1), pool.GetJewelAtCoordination(c, r - 2)) is { } below)
            barred.Add(below);
        if (Same(pool.GetJewelAtCoordination(c - 1, r), pool.GetJewelAtCoordination(c - 2, r)) is { } left)
            barred.Add(left);
        // Blue is the fallback when the pool offers no colour, and it is used even if blue is
        // barred.
        return pool.GetRandomColor([.. barred], lv.JewelTypes) ?? "blue";
    }

    private Jewel? TakePiece(PoolManager pool, JewelPlan plan, string color)
    {
        switch (plan.Kind)
        {
            case PieceKind.Plain:
                return pool.GetPooledJewel(color);
            case PieceKind.Orb:
                return pool.GetPooledJewel("orb");
            case PieceKind.Random:
                return pool.GetPooledJewel("random");
            case PieceKind.Bomb:
                var bomb = pool.GetPooledBomb();
                if (bomb != null)
                {
                    // PickColor compares tags, so the bomb must carry its colour as its tag to
                    // count towards a run.
                    bomb.SceneObject.Tag = color;
                    bomb.color = color;
                    bomb.GetComponent<Bomb>()?.SetColor(color);
                    bomb.SceneObject.SetActive(true);
                }
                return bomb;
            case PieceKind.Banana:
                var fruit = pool.GetPooledFruit("banana");
                // The count drops only when the pool really gave a fruit.
                if (fruit != null && level != null)
                    level.BananaLeft--;
                return fruit;
            case PieceKind.Dirt:
                return pool.GetPooledDirt();
            case PieceKind.Lilipad:
                return pool.GetPooledLilipad(1);
            default:
                // A kind with no case ends as null, which PlaceCell reports before leaving the
                // cell empty.
                return null;
        }
    }
}
