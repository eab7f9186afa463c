using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// One level while it is played: the cell-code grid, the side grids of board objects, the registries of
/// teleporters, torches, switches and fruit-exit arrows, limits, star scores, goals and the special cell lists.
/// Grids are indexed [column, row], row 0 at the bottom; row <see cref="Rows"/> is the entry row of new pieces.
/// Pieces are not stored here: every piece test asks the pool.
/// </summary>
public partial class Level
{
    public int BananaCount = 0;
    public int BananaLeft = 0;
    public int BananaHaveMax = 0;
    public int BananaLeftAll = 0;
    public bool IsBlocks = true;
    public float LaserRatio = 1.0f;
    public int DifficultyLevelGrade = 0;
    public int BlocksLeft = 0;
    public int PuzzleLeft = 0;
    public bool BananaTargetOpen = false;
    public bool BlocksTargetOpen = false;
    public bool PuzzleTargetOpen = false;
    public Block?[,] BlockMap = new Block?[GridSide, GridSide];
    public int BombDropInterval = 0;
    public int BombPhase = 10;
    public int LilipadDropInterval = 0;
    public int LilipadDropLevel = 0;
    public List<DropLocation> Chrocodiles = new();
    public string ConfigVersion = "";
    public int DefaultBomPhase = 0;
    public int DefaultMoves = 0;
    public int DefaultScore2 = 0;
    public int DefaultScore3 = 0;
    public int DefaultTime = 0;
    public List<DropLocation> DropLocations = new();
    public Ghost?[,] GhostMap = new Ghost?[GridSide, GridSide];
    public List<DropLocation> HorizontalRopes = new();
    public int JewelTypes = 6;
    public Leaves?[,] LeaveMap = new Leaves?[GridSide, GridSide];
    public bool[,] LeavesSpreadMap = new bool[GridSide, GridSide];
    public int LeavesSpreadNum = 0;
    public int LevelNumber = 0;
    public int[,] Map = new int[GridSide, GridSide];
    public int MaxMoves = 0;
    public int MovesLeft = 0;
    public int PreScores = 0;
    public bool PreSpawnLevel = true;
    public int PuzzleDegree = 0;
    public int PuzzleDegree2 = 0;
    public int PuzzleDegree3 = 0;
    public int PuzzleDegree4 = 0;
    public int PuzzleLock = 0;
    public int PuzzleLock2 = 0;
    public int PuzzleLock3 = 0;
    public int PuzzleLock4 = 0;
    public int PuzzleType = -1;
    public bool PuzzleHide = false;
    public int PuzzleType2 = -1;
    public int PuzzleType3 = -1;
    public int PuzzleType4 = -1;
    public int Columns = 9;
    public int Rows = 9;
    public int RealColums = 8;
    public float FixColums = 0.0f;
    public int Score2Star = 0;
    public int Score3Star = 0;
    public bool ShowHint = false;
    public int SpreadCountLossCondition = 0;
    public int SwitchLock = 0;
    public int TargetScore = 0;
    public List<Teleporter> teleporters = new();
    public List<BananaArrowControl> ArrowEffects = new();
    public int TimeBonusInterval = 0;
    public int TimeBonusLeft = 0;
    public int TimeLeft = 0;
    public int TimeLimit = 0;
    public List<int> TargetList = new();
    public List<Torch> torches = new();
    public List<TorchSwitch> torchSwitches = new();
    public List<DropLocation> VerticalRopes = new();
    public List<DropLocation> FruitDrop = new();
    public List<DropLocation> LeavesSpreadDrop = new();
    public List<DropLocation> AllDrop = new();
    public string[]? ObstacleName = null;
    public string ObstacleName1 = "";
    public string ObstacleName2 = "";
    public string ObstacleName3 = "";
    public int ObstacleNum = 0;
    public int ObstacleNum2 = 0;
    public int ObstacleNum3 = 0;
    public int ObstacleNumMax = 0;
    public int ObstacleNum2Max = 0;
    public int ObstacleNum3Max = 0;
    public int ObstacleKeyNumMax = 0;

    /// <summary>The object grids are this size whatever the level's; only Columns x Rows of them is used.</summary>
    public const int GridSide = 10;

    /// <summary>
    /// Stores the definition's values (the grid and the lists by reference), then lets a loaded override service
    /// replace the move or time limit, the bomb phase and the star scores; the Default* copies keep the defined ones.
    /// </summary>
    public Level(int _levelNumber, int _columns, int _rows, int[,] _map, bool _showHint, int _jewelTypes,
        bool _preSpawnLevel, int _maxMoves, int _timeLimit, int _targetScore, int _Score2Star, int _Score3Star,
        int _bombDropInterval, int _bombPhase,
        int _puzzleType, int _puzzleLock, int _puzzleDegree,
        int _puzzleType2, int _puzzleLock2, int _puzzleDegree2,
        int _puzzleType3, int _puzzleLock3, int _puzzleDegree3,
        int _puzzleType4, int _puzzleLock4, int _puzzleDegree4,
        int _bananaCount, int _spreadCountLossCondition, int _timeBonusInterval, int _switchLock,
        List<DropLocation> _dropLocations, List<DropLocation> _horizontalRopes, List<DropLocation> _verticalRopes,
        List<DropLocation> _chrocodiles, bool _IsBlocks, float _laserRatio, string[] _ObstacleName,
        int _bananaHaveMax, bool _puzzleHide, int _RealColums, float _FixColums, List<DropLocation> _fruitDrop,
        int _lilipadDropInterval, int _lilipadDropLevel, List<DropLocation> _LeavesSpreadDrop,
        List<DropLocation> _AllDrop, int _difficultyLevelGrade)
    {
        Map = _map;
        BlockMap = new Block?[GridSide, GridSide];
        GhostMap = new Ghost?[GridSide, GridSide];
        LeaveMap = new Leaves?[GridSide, GridSide];
        LeavesSpreadMap = new bool[GridSide, GridSide];
        LeavesSpreadNum = 0;

        LevelNumber = _levelNumber;
        Columns = _columns;
        Rows = _rows;
        FixColums = _FixColums;
        RealColums = _RealColums;
        Score2Star = _Score2Star;
        DefaultScore2 = _Score2Star;
        Score3Star = _Score3Star;
        DefaultScore3 = _Score3Star;
        JewelTypes = _jewelTypes;
        MaxMoves = _maxMoves;
        DefaultMoves = _maxMoves;
        TimeLimit = _timeLimit;
        TimeLeft = _timeLimit;
        DefaultTime = _timeLimit;
        BombPhase = _bombPhase;
        DefaultBomPhase = _bombPhase;
        ShowHint = _showHint;
        PreSpawnLevel = _preSpawnLevel;

        ApplyOverrides(_levelNumber);

        TargetScore = _targetScore;
        BombDropInterval = _bombDropInterval;
        LilipadDropInterval = _lilipadDropInterval;
        LilipadDropLevel = _lilipadDropLevel;
        PuzzleType = _puzzleType;
        PuzzleLock = _puzzleLock;
        PuzzleDegree = _puzzleDegree;
        PuzzleType2 = _puzzleType2;
        PuzzleLock2 = _puzzleLock2;
        PuzzleDegree2 = _puzzleDegree2;
        PuzzleType3 = _puzzleType3;
        PuzzleLock3 = _puzzleLock3;
        PuzzleDegree3 = _puzzleDegree3;
        PuzzleType4 = _puzzleType4;
        PuzzleLock4 = _puzzleLock4;
        PuzzleDegree4 = _puzzleDegree4;
        BananaCount = _bananaCount;
        BananaLeft = _bananaCount;
        BananaHaveMax = _bananaHaveMax;
        TimeBonusInterval = _timeBonusInterval;
        TimeBonusLeft = _timeBonusInterval;
        SpreadCountLossCondition = _spreadCountLossCondition;
        SwitchLock = _switchLock;
        DropLocations = _dropLocations;
        HorizontalRopes = _horizontalRopes;
        VerticalRopes = _verticalRopes;
        Chrocodiles = _chrocodiles;
        FruitDrop = _fruitDrop;
        LeavesSpreadDrop = _LeavesSpreadDrop;
        AllDrop = _AllDrop;
        ObstacleName = _ObstacleName;
        PuzzleHide = _puzzleHide;
        IsBlocks = _IsBlocks;
        DifficultyLevelGrade = _difficultyLevelGrade;
        LaserRatio = _laserRatio;
        ObstacleKeyNumMax = 0;
    }

    private void ApplyOverrides(int n)
    {
        var manager = LevelOverrideManager.current;
        if (!SceneObject.Exists(manager) || !manager!.IsLoaded)
            return;

        int moves = manager.GetMoves(n);
        if (moves >= 1)
        {
            MaxMoves = moves;
        }
        else
        {
            int time = manager.GetTime(n);
            if (time > 0)
            {
                TimeLimit = time;
                TimeLeft = time;
            }
        }
        ConfigVersion = manager.ConfigVersion;
        int phase = manager.GetBombPhase(n);
        if (phase > 0)
            BombPhase = phase;
        int score2 = manager.Get2StarScore(n);
        if (score2 > 0)
            Score2Star = score2;
        int score3 = manager.Get3StarScore(n);
        if (score3 > 0)
            Score3Star = score3;
    }

    /// <summary>Pairs each teleporter exit with its entrance and each switch with its torch, once the build has registered them.</summary>
    public void InitLevel()
    {
        for (int i = 0; i < teleporters.Count; i++)
        {
            for (int j = 0; j < teleporters.Count; j++)
            {
                if (teleporters[i].Code % 2 == 1 && teleporters[i].Code == teleporters[j].Code - 1)
                    teleporters[j].target = teleporters[i];
            }
        }
        foreach (var s in torchSwitches)
        {
            foreach (var t in torches)
            {
                if (t.Code + 1 == s.Code)
                    s.TargetTorch = t;
            }
        }
    }

    private bool OnBoard(int column, int row) => column >= 0 && row >= 0 && column < Columns && row < Rows;

    // ---- cell codes ----

    /// <summary>The code at a cell; a registered teleporter answers with its own code; 0 off the board.</summary>
    public int getLevelMapItemAtLocation(int column, int row)
    {
        if (!OnBoard(column, row))
            return 0;
        var teleporter = GetTeleporterAtLocation(column, row);
        if (teleporter != null)
            return teleporter.Code;
        return Map[column, row];
    }

    public void setLevelMapCodeAtLocation(int code, int column, int row) => Map[column, row] = code;

    /// <summary>Whether a piece can now be placed in the cell or fall into it.</summary>
    public bool IsCellEmpty(int column, int row)
    {
        if (GetJewel(column, row) != null)
            return false;
        if (!OnBoard(column, row))
            return false;
        return CellCodes.IsPieceCell(Map[column, row]);
    }

    /// <summary>Whether a piece at the cell is held in place. Off the board counts as locked, except the entry row.</summary>
    public bool IsCellLocked(int column, int row)
    {
        if (column < 0 || row < 0 || column > Columns - 1 || row > Rows)
            return true;
        if (GetGhostAtLocation(column, row) != null)
            return true;
        return CellCodes.IsLockedCode(getLevelMapItemAtLocation(column, row));
    }

    /// <summary>
    /// Whether a falling piece may slide diagonally into the empty cell: scans up the target column and refuses
    /// when a piece would come straight down into it instead.
    /// </summary>
    public bool AllowSideMove(int column, int row)
    {
        if (column < 0 || row < 0 || column > Columns - 1 || row > Rows)
            return false;
        if (row == Rows)
            return true;
        for (int r = row; r < Rows; r++)
        {
            var tp = GetTeleporterAtLocation(column, r);
            int code = getLevelMapItemAtLocation(column, r);
            if ((code > 19 || IsCellLocked(column, r) || code == 0) && tp == null)
                return true;
            bool feed = tp != null && SceneObject.Exists(tp.target) && tp.target!.GetJewel() != null;
            var gm = GameManager.current.OrNull();
            if (gm != null && gm.IsRopeExists(column, r, true))
                return true;
            if (feed || GetJewel(column, r) != null)
                return false;
        }
        return true;
    }

    // ---- pieces ----

    /// <summary>The live piece at the cell, from the pool; none outside a level scene.</summary>
    public Jewel? GetJewel(int column, int row)
        => PoolManager.current.OrNull()?.GetJewelAtCoordination(column, row);

    // ---- object grids ----

    public Block? GetBlockAtLocation(int column, int row)
        => OnBoard(column, row) && Present(BlockMap[column, row]) ? BlockMap[column, row] : null;

    public void SetBlockLocation(Block? block, int column, int row) => BlockMap[column, row] = block;

    public Ghost? GetGhostAtLocation(int column, int row)
        => OnBoard(column, row) ? GhostMap[column, row].OrNull() : null;

    public void SetGhostLocation(Ghost? ghost, int column, int row) => GhostMap[column, row] = ghost;

    public Leaves? GetLeavesAtLocation(int column, int row)
        => OnBoard(column, row) ? LeaveMap[column, row].OrNull() : null;

    public void SetLeavesLocation(Leaves? leaf, int column, int row) => LeaveMap[column, row] = leaf;

    /// <summary>Every call counts, clearing ones too: the spread rules read the count as "the level has spreading leaves".</summary>
    public void SetLeavesSpreadLocation(bool have, int column, int row)
    {
        LeavesSpreadMap[column, row] = have;
        LeavesSpreadNum++;
    }

    // ---- registries ----

    /// <summary>Registers a teleporter; a fruit-exit arrow on its cell is hidden (it stays registered).</summary>
    public void AddTeleporter(Teleporter teleporter)
    {
        teleporters.Add(teleporter);
        var arrow = GetBananaAtLocation(teleporter.Column, teleporter.Row);
        arrow?.SceneObject.SetActive(false);
    }

    public Teleporter? GetTeleporterAtLocation(int column, int row)
    {
        foreach (var t in teleporters)
            if (Present(t) && t.Column == column && t.Row == row)
                return t;
        return null;
    }

    /// <summary>False while some teleporter still has a piece to pass on.</summary>
    public bool TeleportersLanded()
    {
        foreach (var t in teleporters)
            if (Present(t) && t.CanTeleport())
                return false;
        return true;
    }

    public void AddArrowEffect(BananaArrowControl ArrowEffect) => ArrowEffects.Add(ArrowEffect);

    public BananaArrowControl? GetBananaAtLocation(int column, int row)
    {
        foreach (var a in ArrowEffects)
            if (Present(a) && a.column == column && a.row == row)
                return a;
        return null;
    }

    public void AddTorch(Torch torch) => torches.Add(torch);

    public void AddTorchSwitch(TorchSwitch torchSWitch) => torchSwitches.Add(torchSWitch);

    public Torch? GetTorchByCode(int code)
    {
        foreach (var t in torches)
            if (Present(t) && t.Code == code)
                return t;
        return null;
    }

    public List<Torch> GetTorchIsOn()
    {
        var list = new List<Torch>();
        foreach (var t in torches)
            if (Present(t) && t.IsOn)
                list.Add(t);
        return list;
    }

    /// <summary>Absent means null or already destroyed in the scene; a block that is no scene component is present when set.</summary>
    private static bool Present(object? o) => o switch
    {
        null => false,
        Component c => SceneObject.Exists(c),
        _ => true,
    };
}
