using System.Collections;
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// A board piece: plain jewels, colour bombs ("orb"), lasers, fruit, lily pads, count-down bombs, random-colour
/// pieces and dirt. Each piece moves itself: every frame it looks for a free cell below (straight, over a gap, or
/// diagonally, left before right), falls towards it and lands when it finds none.
/// A piece's cell is (<see cref="column"/>, <see cref="row"/>); its transform is where it is drawn. Cell (c, r) lies
/// at world position (c, r), row 0 at the bottom.
/// </summary>
public partial class Jewel : Component
{
    /// <summary>The piece may fall and be swapped; cleared while a swap moves it or an obstacle carries it.</summary>
    public bool AllowMove = true;

    /// <summary>The object's animator, cached when created.</summary>
    public Animator? anim;

    /// <summary>The plain picture; shown only while <see cref="PowerUp"/> is 0.</summary>
    public SceneObject? JewelPic;

    /// <summary>The laser's aiming bar.</summary>
    public SceneObject? LaserBar;

    /// <summary>The count-down behaviour of a bomb piece.</summary>
    public Bomb? BombPref;

    /// <summary>The colour name under which the pool files the piece; the object's tag carries the same name.</summary>
    public string color = "";

    private int _column = -1;
    private int _row = -1;

    /// <summary>The pool whose cell index files this piece (see <see cref="PoolManager.GetJewelAtCoordination"/>).</summary>
    internal PoolManager? IndexedBy;

    /// <summary>The piece's place among the pool's filed pieces.</summary>
    internal int IndexSlot;

    /// <summary>The board column the piece belongs to; the pool's cell index follows every change.</summary>
    public int column
    {
        get => _column;
        set
        {
            if (value == _column)
                return;
            int old = _column;
            _column = value;
            IndexedBy?.CellChanged(this, old, _row);
        }
    }

    /// <summary>The board row the piece belongs to; the pool's cell index follows every change.</summary>
    public int row
    {
        get => _row;
        set
        {
            if (value == _row)
                return;
            int old = _row;
            _row = value;
            IndexedBy?.CellChanged(this, _column, old);
        }
    }

    /// <summary>Pieces destroyed since the last swap.</summary>
    public static int ComboHitCounter;

    /// <summary>Number given to the next piece's id.</summary>
    public static int counter;

    /// <summary>Base size of the touch feedback.</summary>
    public Vector3 defaultSize;

    /// <summary>Bomb power-up overlay.</summary>
    public SceneObject? Gold;

    /// <summary>An effect hanging on the piece; every reset detaches, hides and forgets it.</summary>
    public SceneObject? goldEffect;

    public Vector3 goldPowerUpLocalScale;

    /// <summary>Fall acceleration, world units per second squared.</summary>
    public Vector3 gravity;

    /// <summary>Displacement added in every frame of a fall, world units per frame (not scaled by the frame time).</summary>
    public Vector3 gravity_initial;

    /// <summary>Orientation of a line power-up.</summary>
    public bool Horizontal = true;

    public SceneObject? HorizontalSilver;
    public Vector3 hSilverPowerUpLocalScale;
    public SceneObject? VerticalSilver;
    public Vector3 vSilverPowerUpLocalScale;

    /// <summary>Sprite parts of the overlays, whose drawing order the laser aiming raises and restores.</summary>
    public SceneObject[] HorizontalSilvers = [];
    public SceneObject[] VerticalSilvers = [];
    public SceneObject[] Golds = [];
    public SceneObject[] Lasers = [];

    /// <summary>"-" + creation number + "-": the dashes keep one id from ever showing inside another in the lock list.</summary>
    public string id = "";

    /// <summary>True from enabling to disabling: pool lookups find only such pieces.</summary>
    public bool IsActive;

    public bool IsBomb;

    /// <summary>The piece is landing (only within the frame of its arrival).</summary>
    public bool IsBouncing;

    /// <summary>A hit was accepted; the piece no longer falls.</summary>
    public bool IsDestroyed;

    public bool IsDirt;

    /// <summary>Fruit: collected when it reaches its exit.</summary>
    public bool IsFruit;

    /// <summary>The piece rests in its cell.</summary>
    public bool IsLanded;

    public bool IsLilipad;
    public bool IsLaser;
    public bool IsRandom;

    /// <summary>
    /// The lock list: the ids of the pieces whose power-up sequence is running, concatenated. While it is not empty
    /// no piece falls and no new piece drops in.
    /// </summary>
    public static string JewelLockIds = "";

    /// <summary>Game time of the last fall step.</summary>
    public float LastMoveTime;

    public SceneObject? LilipadDestroyEffect;
    public SceneObject? LilipadFlower;
    public SceneObject? LilipadFlowerDestroyEffect;

    /// <summary>2 while a lily pad has its flower, 1 after.</summary>
    public int LilipadHitPoints = 2;

    public PhysicsBody? lilipadRigidBody;
    public SpriteRenderer? lilipadSpriteRenderer;

    /// <summary>Kept for the scene's values; the fall has no speed limit.</summary>
    public float maxVelocity = 11.8f;

    public SceneObject MyGameObject = null!;
    public Transform MyTransform = null!;

    /// <summary>0 none, 1 line, 2 bomb, 3 colour bomb, 4 laser.</summary>
    public int PowerUp;

    public int releaseLockId;

    /// <summary>Velocity with which a resting piece starts to fall, world units per second.</summary>
    public Vector3 startVelocity = new(0, -4, 0);

    /// <summary>Growth of the touch feedback.</summary>
    public float swipeScaleSize = 0.3f;

    /// <summary>Time-bonus marker carried by the piece.</summary>
    public SceneObject? TimeBonus;

    /// <summary>Current fall velocity, world units per second.</summary>
    public Vector3 velocity;

    public Vector3 velocityOut = new(-10, -10, 0);
    public bool isAddLaserEnergy = true;
    public bool is_double_click;

    /// <summary>Plays when the laser fires.</summary>
    public Animator? LaserAni;

    /// <summary>Beams of a firing colour bomb.</summary>
    public List<SceneObject> OrbBarList = new();

    public SceneObject? OrbBarEffect;

    /// <summary>Colour-bomb overlay.</summary>
    public SceneObject? Windwill;

    /// <summary>The hint and action animations.</summary>
    public Animator? JewelTipsAni;

    public float xiliTime = 0.5f;
    public float ShakeTime1 = 2f;
    public int ShakeNum1 = 100;
    public float ShakeX1 = 0.1f;
    public float ShakeY1 = 0.1f;
    public float ShakeTime2 = 0.5f;
    public int ShakeNum2 = 10;
    public float ShakeX2 = 0.5f;
    public float ShakeY2 = 0.5f;

    /// <summary>Pictures of the random-colour piece, by plain colour.</summary>
    public string[] RandomColor = [];

    public float RandomColorTimeIn = 0.2f;
    public float RandomColorTimeOut = 0.2f;
    public float RandomColorAlpha = 0.5f;
    public SceneObject? RandomColorEffect;
    public string[] Colors = ["blue", "red", "green", "pink", "yellow", "white"];

    // Without a configuration object the pieces fall by these.
    private static readonly Vector3 BuiltInGravity = new(0, -10, 0);
    private static readonly Vector3 BuiltInDropSpeed = new(0, -0.1f, 0);

    // ---- engine calls ----

    protected override void OnCreate()
    {
        var config = Configure.instance.OrNull();
        gravity = config?.drop_gravity ?? BuiltInGravity;
        gravity_initial = config?.drop_speed ?? BuiltInDropSpeed;
        id = "-" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        counter++;
        anim = GetComponent<Animator>();
        MyGameObject = SceneObject;
        MyTransform = Transform;
        defaultSize = Transform.LocalScale;
        if (Gold != null)
            goldPowerUpLocalScale = Gold.Transform.LocalScale;
        if (HorizontalSilver != null)
            hSilverPowerUpLocalScale = HorizontalSilver.Transform.LocalScale;
        if (VerticalSilver != null)
            vSilverPowerUpLocalScale = VerticalSilver.Transform.LocalScale;
        BombPref = GetComponent<Bomb>();
        if (BombPref != null)
            IsBomb = true;
        if (LilipadFlower != null)
        {
            lilipadRigidBody = LilipadFlower.GetComponent<PhysicsBody>();
            lilipadSpriteRenderer = LilipadFlower.GetComponent<SpriteRenderer>();
        }
    }

    protected override void OnEnable()
    {
        LastMoveTime = Time.Now;
        DropGoldEffect();
        IsActive = true;
        is_double_click = false;
        PowerUp = SceneObject.Tag == "orb" ? 3 : 0;
        Gold?.SetActive(false);
        VerticalSilver?.SetActive(false);
        HorizontalSilver?.SetActive(false);
        IsBouncing = false;
        IsDestroyed = false;
        AllowMove = true;
        StopAllSequences();
        velocity = startVelocity;
        IsLanded = false;
        JewelPic?.SetActive(PowerUp == 0);
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDisable()
    {
        IsActive = false;
        RemoveLock(id);
        if (TimeBonus != null)
        {
            TimeBonus.SetActive(false);
            TimeBonus = null;
        }
        var gm = GameManager.current.OrNull();
        gm?.OnJewelLand(this);
    }

    /// <summary>The fall. Returns at once while the whole board rests, so a still board costs next to nothing.</summary>
    protected override void OnFrame()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null || (gm.IsLanded && IsLanded) || IsDestroyed)
            return;
        bool frozen = JewelLockIds.Length != 0;
        if (frozen)
            velocity = startVelocity;
        if (!AllowMove || !gm.AllowMove || frozen)
            return;

        var pos = Transform.Position;
        // The fall clamps the position to whole numbers, so the exact comparison is safe.
        if (pos.Y == row && pos.X == column && !IsBouncing)
        {
            if (IsFruit && FruitAtExit(gm))
            {
                LeaveBoard(gm);
                return;
            }
            var next = GetNextFallPosition();
            if (next.column != column || next.row != row)
            {
                column = next.column;
                row = next.row;
                if (IsLanded)
                    velocity = startVelocity;
                IsLanded = false;
                gm.OnJewelMove();
            }
            else if (!IsLanded && !IsBouncing)
            {
                velocity = Vector3.Zero;
                IsBouncing = true;
                Bounce();
            }
        }
        if (IsLanded)
            return;
        FallStep(Transform.Position);
    }

    private void FallStep(Vector3 pos)
    {
        LastMoveTime = Time.Now;
        float dt = Time.Delta;
        float multiple = Configure.instance.OrNull()?.speed_multiple ?? 1f;
        velocity += gravity * dt * multiple;
        var p = pos + gravity_initial + velocity * dt;

        // Never below the target row; sideways towards the target column at the vertical speed, stopping on it.
        float y = p.Y < row ? row : p.Y;
        float x = p.X;
        if (p.X < column)
            x = Math.Min(p.X - velocity.Y * dt, column);
        if (x > column)
            x = Math.Max(x + velocity.Y * dt, column);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    private bool FruitAtExit(GameManager gm)
    {
        var level = gm.getLevel();
        if (level == null)
            return false;
        return level.getLevelMapItemAtLocation(column, row) < 100
            && (row == 0 || IsFruitDropLayer())
            && !gm.IsChrocodile(column, row)
            && !IsLocked();
    }

    /// <summary>Fruit at its exit: scored, counted for the fruit goal, and popped back to the pool once.</summary>
    private void LeaveBoard(GameManager gm)
    {
        IsDestroyed = true;
        var position = Transform.Position;
        HeaderScore.current.OrNull()?.AddScore(100, position, false, SceneObject.Tag, false);
        var star = PoolManager.current.OrNull()?.GetPooledSpawnStarEffect();
        if (star != null)
        {
            star.Transform.Position = position;
            star.SetActive(true);
        }
        Header.current.OrNull()?.OnBananaDrop(SceneObject);
        StartSequence(OnHitEffect(this, gm.togetherWaitTime + 0.1f, false, 0, false, false, false, false, false, false, false, true), nameof(OnHitEffect));
    }

    // ---- queries ----

    /// <summary>The cell the piece falls into next, or its own cell.</summary>
    public Coordination GetNextFallPosition()
    {
        int c = column, r = row;
        var own = new Coordination(c, r);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null)
            return own;
        if (level.IsCellLocked(c, r) || r <= 0)
            return own;
        // A gap never holds a piece: jump over it in one step.
        if (level.getLevelMapItemAtLocation(c, r - 1) == CellCodes.Gap && r - 2 >= 0 && level.IsCellEmpty(c, r - 2))
            return new Coordination(c, r - 2);
        bool ropeBelow = gm.IsRopeExists(c, r - 1, true);
        if (level.IsCellEmpty(c, r - 1) && !ropeBelow)
            return new Coordination(c, r - 1);
        if (IsDirt)
            return own;
        if (!gm.IsRopeExists(c - 1, r - 1, false) && !ropeBelow && level.IsCellEmpty(c - 1, r - 1) && level.AllowSideMove(c - 1, r - 1))
            return new Coordination(c - 1, r - 1);
        if (!gm.IsRopeExists(c, r - 1, false) && !ropeBelow && level.IsCellEmpty(c + 1, r - 1) && level.AllowSideMove(c + 1, r - 1))
            return new Coordination(c + 1, r - 1);
        return own;
    }

    /// <summary>True outside the board, under a creature and on the lock codes.</summary>
    public bool IsLocked()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        return level == null || level.IsCellLocked(column, row);
    }

    /// <summary>The landing test of the board-at-rest checks.</summary>
    public bool IsJewelLanded()
    {
        if (IsDestroyed || !AllowMove || JewelLockIds.Length != 0)
            return false;
        var gm = GameManager.current.OrNull();
        if (IsLanded && gm != null && gm.IsLanded)
            return true;
        var next = GetNextFallPosition();
        return next.column == column && next.row == row && (IsBouncing || IsLanded);
    }

    /// <summary>False for fruit, dirt and lily pads.</summary>
    public bool IsMatchable() => !IsFruit && !IsDirt && !IsLilipad;

    /// <summary>The piece stands on one of the level's fruit exits.</summary>
    public bool IsFruitDropLayer()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return false;
        foreach (var exit in level.FruitDrop)
            if (exit.column == column && exit.row == row)
                return true;
        return false;
    }

    // ---- landing ----

    /// <summary>
    /// Lands the piece. The controller hears of it first, while <see cref="IsBouncing"/> is still set, so this
    /// piece already counts as landed when the controller asks about the whole board.
    /// </summary>
    public void Bounce()
    {
        GameManager.current.OrNull()?.OnJewelLand(this);
        Transform.Position = new Vector3(column, row, 0);
        IsBouncing = false;
        IsLanded = true;
        OnLanded();
    }

    /// <summary>Ends a fall or landing at once, in the piece's cell.</summary>
    public void StopBounce()
    {
        IsBouncing = false;
        IsLanded = true;
        velocity = Vector3.Zero;
        Transform.Position = new Vector3(column, row, 0);
    }

    /// <summary>The landing bounce: kept for the templates' animations, which call nothing here; a piece lands without one.</summary>
    public void SetJewelBounceAni() { }

    /// <summary>Called on the piece under a new touch; the touch shows no feedback on the piece itself, so it is empty.</summary>
    public void OnTouch() { }

    /// <summary>Called on the piece selected before a new touch; empty, as <see cref="OnTouch"/> shows nothing to undo.</summary>
    public void OnTouchRelease() { }

    /// <summary>Called when the piece has landed; the dirt piece joins its overlay to its new neighbours.</summary>
    protected virtual void OnLanded() { }

    /// <summary>Redraws the piece; only the dirt piece has anything to redraw.</summary>
    public virtual void RefreshSprite() { }

    // ---- marks ----

    /// <summary>Puts a time-bonus marker on the piece, once.</summary>
    public void AddTimeBonus()
    {
        if (TimeBonus != null)
            return;
        var marker = PoolManager.current.OrNull()?.GetTimeBonus();
        if (marker == null)
            return;
        TimeBonus = marker;
        marker.Transform.SetParent(Transform, keepWorldPlacement: false);
        marker.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
        marker.SetActive(true);
    }

    /// <summary>A lily pad shows its flower exactly while it has two hit points.</summary>
    public void SetLilipadHitPoints(int num)
    {
        LilipadHitPoints = num;
        LilipadFlower?.SetActive(num == 2);
    }

    // ---- lock list ----

    /// <summary>Appends an id unless it is already in the list.</summary>
    public static void AddLock(string lockId)
    {
        if (lockId.Length != 0 && !JewelLockIds.Contains(lockId, StringComparison.Ordinal))
            JewelLockIds += lockId;
    }

    /// <summary>Removes every occurrence of an id; an id that is not there changes nothing.</summary>
    public static void RemoveLock(string lockId)
    {
        if (lockId.Length != 0)
            JewelLockIds = JewelLockIds.Replace(lockId, "", StringComparison.Ordinal);
    }

    // ---- feedback sequences ----

    /// <summary>Grows the piece over five frames as touch feedback.</summary>
    public IEnumerator TouchEffect()
    {
        var grown = new Vector3(defaultSize.X + swipeScaleSize, defaultSize.Y + swipeScaleSize, 1);
        for (int i = 0; i < 5; i++)
        {
            Transform.LocalScale = Vector3.Lerp(defaultSize, grown, i / 5f);
            yield return null;
        }
        yield return null;
    }

    /// <summary>Unfolds an effect vertically over eight frames.</summary>
    public IEnumerator FadeInEffect(SceneObject effectObject)
    {
        for (int i = 0; i < 8; i++)
        {
            effectObject.Transform.LocalScale = new Vector3(1, i / 5f, 1);
            yield return null;
        }
        yield return null;
    }

    private void DropGoldEffect()
    {
        if (goldEffect == null)
            return;
        if (goldEffect.ActiveInScene)
        {
            goldEffect.Transform.SetParent(null);
            goldEffect.SetActive(false);
        }
        goldEffect = null;
    }
}

/// <summary>A cell, as the fall answers it.</summary>
public readonly record struct Coordination(int column, int row);
