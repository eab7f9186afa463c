using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The header's boosters applied on the board: the thunderbolt, the three power-up boosters, five more moves and the
// storm that sweeps the board in the test-pass mode; and the booster shop and coin shop the header and the offers
// open.
public partial class GameManager
{
    /// <summary>Columns and rows the storm sweeps, whatever the board's size.</summary>
    public const int StormSpan = 9;

    /// <summary>Seconds the thunderbolt takes to reach the touched jewel.</summary>
    public const float ThunderBoltDelay = 0.2f;

    /// <summary>
    /// Applies the armed cell booster at a jewel. The thunderbolt strikes whatever the jewel is; the three power-up
    /// boosters refuse a count-down bomb, fruit, dirt, a lily pad or a jewel that already holds a power-up, and stay
    /// armed then.
    /// </summary>
    public void processBooster(Jewel? jewel, string booster)
    {
        if (jewel == null)
            return;
        var header = BoosterHeader;
        if (booster == "Lightening")
        {
            TempHint.length = 0;
            AddThunderBolt(jewel.column, jewel.row);
            RecordBoosterUse(header, 0);
            header?.CancelBoosters();
        }
        if (jewel.IsBomb || jewel.IsFruit || jewel.IsDirt || jewel.IsLilipad || jewel.PowerUp > 0)
            return;
        switch (booster)
        {
            case "SilverBooster":
                AddSilverBooster(jewel.column, jewel.row);
                RecordBoosterUse(header, 1);
                break;
            case "GoldBooster":
                AddGoldBooster(jewel.column, jewel.row);
                RecordBoosterUse(header, 2);
                break;
            case "OrbBooster":
                AddOrbBooster(jewel.column, jewel.row);
                RecordBoosterUse(header, 3);
                break;
        }
        header?.CancelBoosters();
    }

    private Header? BoosterHeader => gameHeader.OrNull() ?? Header.current.OrNull();

    /// <summary>One use of booster <paramref name="n"/>: the stored use counter and the bar's count go down by one.</summary>
    private static void RecordBoosterUse(Header? header, int n)
    {
        ScoreManager.instance.OnBoosterUse(n);
        header?.HighlightBooster(n, -1);
        header?.ShowBoosterCounts();
    }

    /// <summary>A thunderbolt strikes the jewel at the cell, a moment after it shows there; nothing without a jewel.</summary>
    public void AddThunderBolt(int column, int row)
    {
        var pool = PoolManager.current.OrNull();
        var bolt = pool?.GetPooledThunderbolt();
        if (bolt == null || level == null)
            return;
        var jewel = level.GetJewel(column, row);
        if (jewel == null)
            return;
        bolt.Transform.Position = new Vector3(column, row, 0);
        bolt.SetActive(true);
        bool leaves = level.GetLeavesSpreadAtLocation(column, row)
            || (jewel.PowerUp == 2 && level.GetLeavesSpreadAtLocationBomb(column, row));
        jewel.OnHit(null, ThunderBoltDelay, false, false, false, false, 0, false, false, leaves, false, false, true);
        SoundManager.current.PlayBombExplosionSound();
        SettleAfterBooster();
    }

    /// <summary>A line power-up at the cell, horizontal and vertical in turn (the first of a level horizontal).</summary>
    public void AddSilverBooster(int column, int row)
    {
        var jewel = level?.GetJewel(column, row);
        if (jewel == null)
            return;
        LastSilverVertical = !LastSilverVertical;
        jewel.SetPowerUp(1, LastSilverVertical, true, false);
    }

    public void AddGoldBooster(int column, int row) => level?.GetJewel(column, row)?.SetPowerUp(2, false, true, false);

    public void AddOrbBooster(int column, int row) => level?.GetJewel(column, row)?.SetPowerUp(3, false, true, false);

    /// <summary>The five-moves booster: one is spent, and the header's counter counts the moves up.</summary>
    public void AddFiveMoves(int moves)
    {
        GameData.instance?.ItemsUpdate(ITEM_ID.Item5, -1);
        var header = SceneObject.Find("Header");
        if (header == null)
            return;
        var counter = HeaderMoves.current.OrNull();
        counter?.SetMoves(counter.MoveCount, moves, true);
        header.GetComponent<Header>()?.CancelBoosters();
    }

    /// <summary>The storm of the test-pass mode: its use is recorded, and it sweeps the board column by column.</summary>
    public void AddStorm()
    {
        var header = BoosterHeader;
        ScoreManager.instance.OnBoosterUse(4);
        header?.ShowBoosterCounts();
        header?.HighlightBooster(4, -1);
        StartSequence(StormSweep(), nameof(StormSweep));
        header?.CancelBoosters();
    }

    /// <summary>
    /// One column a frame, left to right over a fixed nine by nine: at each cell the creature takes a hit, else
    /// the block, else the jewel is struck by a thunderbolt and fired. Pieces stay where they are until the sweep
    /// has passed the last column.
    /// </summary>
    public IEnumerator StormSweep()
    {
        var pool = PoolManager.current.OrNull();
        for (int column = 0; column < StormSpan; column++)
        {
            AllowMove = false;
            for (int row = 0; row < StormSpan; row++)
            {
                if (level?.GetGhostAtLocation(column, row) is { } ghost)
                    ghost.OnHit(1);
                else if (level?.GetBlockAtLocation(column, row) is { } block)
                    block.OnHit(null, true, 1, true);
                else if (level?.GetJewel(column, row) is { } jewel)
                {
                    var bolt = pool?.GetPooledThunderbolt();
                    if (bolt == null)
                        continue;
                    bolt.Transform.Position = new Vector3(jewel.column, jewel.row, 0);
                    bolt.SetActive(true);
                    jewel.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);
                }
            }
            SoundManager.current.PlayBombExplosionSound();
            yield return null;
        }
        AllowMove = true;
        SettleAfterBooster();
        yield return null;
    }

    /// <summary>
    /// A booster strikes a board at rest, where nothing looks for room to fall: what it broke frees its cells only
    /// at the end of the frame, or when its own break has played. So once the board rests again, the pieces with
    /// room below are woken, and a board that stays still gets the checks of a cascade's end (a win by the last
    /// goal the booster took, no swap left).
    /// </summary>
    private void SettleAfterBooster() => StartSequence(SettleBoard(), nameof(SettleBoard));

    private IEnumerator SettleBoard()
    {
        yield return null;
        while (true)
        {
            while (!IsLanded || !AllowMove)
                yield return null;
            var pool = PoolManager.current.OrNull();
            if (pool == null || !pool.AnyPieceCanFall())
                break;
            OnJewelMove();
            yield return null;
        }
        if (GameMode == GameModes.Play)
            EndCascade();
    }

    /// <summary>The shop of one booster (a slot of the header's bar); nothing when one is open already.</summary>
    public void OpenShop(int boosterId)
    {
        if (SceneObject.Exists(shopInstanceObject))
            return;
        shopInstanceObject = OpenWindow(Configure.ShopProp(), "Canvas", "booster shop");
        shopInstanceObject?.GetComponent<ShopPropControl>()?.UpdateItemIcon(boosterId);
    }

    /// <summary>The coin shop, above the level's own windows; nothing when it is open already.</summary>
    public void OpenShopWin()
    {
        if (SceneObject.Exists(shopWinObject))
            return;
        shopWinObject = OpenWindow(Configure.ShopWin(), "CanvasH", "coin shop");
    }

    /// <summary>A window from its template under a canvas, opened; none (logged once) without the template.</summary>
    private static SceneObject? OpenWindow(string path, string canvasName, string what)
    {
        var template = Templates.Load(path);
        if (template == null)
        {
            Log.WarnOnce("window-" + path, $"No {what} at \"{path}\"; it does not open");
            return null;
        }
        var window = template.Instantiate(SceneObject.Find(canvasName)?.Transform, keepWorldPlacement: false);
        window.GetComponent<Popup>()?.Open(false, canvasName);
        return window;
    }
}
