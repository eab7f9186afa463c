using System.Collections;
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// How a piece leaves the board: the hit entry decides whether it goes at all, counts it and scores it; the hit
// sequence then fires what the piece carries (a line, a bomb, a laser or a colour bomb) and returns it to its pool.
public partial class Jewel
{
    /// <summary>Praise grades asked for when the pieces destroyed since the last swap reach these counts.</summary>
    private static readonly (int Count, int Grade)[] PraiseSteps = [(15, 1), (25, 2), (40, 3), (60, 4), (80, 5), (100, 6)];

    private static GameManager? Controller => GameManager.current.OrNull();
    private static PoolManager? Pool => PoolManager.current.OrNull();
    private static Level? PlayedLevel => GameManager.current.OrNull()?.getLevel();

    /// <summary>A hit on a whole cell on behalf of <paramref name="by"/>: the controller passes it to what stands there.</summary>
    internal static void HitCell(Jewel? by, int column, int row, bool neighbors, int powerup, bool effectHit, bool leavesSpread, int setPowerUp)
        => Controller?.OnHit(by, column, row, neighbors, powerup, effectHit, leavesSpread, setPowerUp);

    /// <summary>
    /// The hit entry. The piece is marked destroyed before this returns, so later hits in the same frame change
    /// nothing; its destruction then plays over the next frames. Fruit and locked pieces pass the hit to their cell,
    /// a lily pad with its flower loses only the flower.
    /// </summary>
    public virtual void OnHit(Jewel? target, float delay, bool _is_double_click, bool _is_movebomb_click, bool _is_effect_hit,
        bool dontDestory, int _powerup, bool _horizontal, bool usePos, bool IsLeavesSpread, bool IsProcessMatchBomb,
        bool IsOrbShooting, bool ShowCrush)
    {
        var gm = Controller;
        var level = gm?.getLevel();

        if (Configure.instance.OrNull()?.AutoRunLevelTestPass == true && level != null && level.LeavesSpreadNum > 0)
            IsLeavesSpread = true;
        bool open = level != null && !level.CanLeavesSpreadAtLocation(column, row);
        if (open && IsLeavesSpread)
            gm!.AddItem("LeavesSpread", column, row, -1);

        if (IsFruit)
        {
            if (IsLocked())
                HitCell(this, column, row, false, 0, false, false, 0);
            return;
        }
        if (IsDestroyed)
            return;
        if (IsLilipad && LilipadHitPoints == 2)
        {
            SoundManager.current.PlayLilipadDestroySound();
            LilipadFlower?.SetActive(false);
            LilipadFlowerDestroyEffect?.SetActive(true);
            LilipadHitPoints = 1;
            return;
        }
        if (IsLilipad || IsDirt)
        {
            // The last hit point: no praise count and no score.
            IsDestroyed = true;
            if (SceneObject.ActiveInScene)
            {
                gm?.OnJewelMove();
                StartSequence(OnHitEffect(target, delay, false, 0, false, false, false, false, false, false, false, true), nameof(OnHitEffect));
            }
            return;
        }

        is_double_click = _is_double_click;
        if (!_is_movebomb_click && IsLocked() && level?.GetGhostAtLocation(column, row) == null)
        {
            if (!is_double_click)
                HitCell(this, column, row, false, 0, false, false, 0);
            return;
        }

        gm?.OnJewelMove();
        if (IsBomb)
            BombPref.OrNull()?.OnHit();

        ComboHitCounter++;
        foreach (var (count, grade) in PraiseSteps)
            if (ComboHitCounter == count)
                MessageFeedback.current.OrNull()?.ShowMessage(grade);

        IsDestroyed = true;
        HeaderScore.current.OrNull()?.AddScore(PowerUp * 20 + 10, new Vector3(column, row, 0), false, SceneObject.Tag, IsProcessMatchBomb);

        if (SceneObject.ActiveInScene)
            StartSequence(OnHitEffect(target, delay, dontDestory, _powerup, _horizontal, usePos, IsLeavesSpread || !open,
                IsProcessMatchBomb, IsOrbShooting, _is_effect_hit, true, ShowCrush), nameof(OnHitEffect));
    }

    /// <summary>
    /// The hit sequence, started on the piece by whoever hits it: after the delay (one frame when 0) it hides the
    /// piece, pays its time bonus, and fires its power-up. While a power-up fires, the piece's id holds the lock list,
    /// so nothing falls and nothing drops in until it is destroyed.
    /// </summary>
    public IEnumerator OnHitEffect(Jewel? target, float delay, bool dontDestory, int _powerup, bool _horizontal2,
        bool usePos, bool IsLeavesSpread, bool IsProcessMatchBomb, bool IsOrbShooting, bool IsEffectHit,
        bool IsGameOnHit, bool ShowCrush)
    {
        yield return delay != 0 ? Wait.Seconds(delay) : null;

        DropGoldEffect();
        JewelPic?.SetActive(false);
        Gold?.SetActive(false);
        if (TimeBonus != null)
        {
            var gm = Controller;
            if (TimeBonus.ActiveInScene && (gm?.getLevel()?.TimeLimit ?? 0) > 0 && HeaderTimer.current.OrNull() != null
                && gm!.GameMode == GameModes.Play)
            {
                HeaderTimer.current!.AddTime(5);
                SoundManager.current.PlayTimeBonusSound();
            }
            TimeBonus.SetActive(false);
            TimeBonus = null;
        }
        if (PowerUp < 1)
            SoundManager.current.PlayJewelPopSound();
        else
            AddLock(id);

        IEnumerator? branch = PowerUp switch
        {
            0 => PlainBranch(IsEffectHit, IsGameOnHit, ShowCrush),
            1 => LineBranch(dontDestory, _powerup, _horizontal2, usePos, IsLeavesSpread, IsEffectHit, IsGameOnHit),
            2 => BombBranch(dontDestory, _powerup, _horizontal2, IsLeavesSpread, IsEffectHit, IsGameOnHit),
            3 => ColorBombBranch(target, dontDestory, _powerup, _horizontal2, IsLeavesSpread, IsEffectHit, IsGameOnHit),
            _ when SceneObject.Tag == "orb" => ColorBombBranch(target, dontDestory, _powerup, _horizontal2, IsLeavesSpread, IsEffectHit, IsGameOnHit),
            _ when PowerUp == 4 || SceneObject.Tag == "laser" => LaserBranch(),
            // Nothing to fire: the piece stays hidden and destroyed.
            _ => null,
        };
        if (branch != null)
            yield return branch;
    }

    private IEnumerator PlainBranch(bool IsEffectHit, bool IsGameOnHit, bool ShowCrush)
    {
        if (IsGameOnHit)
            HitCell(this, column, row, true, 0, IsEffectHit, false, 0);
        if (ShowCrush)
            AddShatterEffect();
        if (IsLilipad)
            SoundManager.current.PlayLilipadDestroySound();
        yield return Wait.Seconds(0.15f);
        Destroy(0, false, 0, false, true);
    }

    /// <summary>A line sweeps one cell further each way every frame, eight cells each way in all.</summary>
    private IEnumerator LineBranch(bool dontDestory, int _powerup, bool _horizontal2, bool usePos, bool IsLeavesSpread,
        bool IsEffectHit, bool IsGameOnHit)
    {
        if (VerticalSilver != null && VerticalSilver.ActiveInScene)
            VerticalSilver.SetActive(false);
        if (HorizontalSilver != null && HorizontalSilver.ActiveInScene)
            HorizontalSilver.SetActive(false);
        SoundManager.current.PlaySilverExplosionSound();
        PowerUp = 0;

        AddSilverBeams(usePos ? Transform.Position : new Vector3(column, row, 0), Horizontal);
        AddShatterEffect();
        if (IsGameOnHit)
            HitCell(this, column, row, true, 0, IsEffectHit, false, 0);

        bool previous1 = IsLeavesSpread, previous2 = IsLeavesSpread;
        for (int i = 1; i <= 8; i++)
        {
            if (i > 1)
                yield return null;
            if (Horizontal)
            {
                previous2 = SweepCell(column - i, row, previous2, fallingCounts: false);
                previous1 = SweepCell(column + i, row, previous1, fallingCounts: false);
            }
            else
            {
                previous1 = SweepCell(column, row - i, previous1, fallingCounts: false);
                previous2 = SweepCell(column, row + i, previous2, fallingCounts: true);
            }
        }
        yield return Wait.Seconds(0.2f);
        Destroy(0, dontDestory, _powerup, _horizontal2, true);
    }

    /// <summary>
    /// One cell of a line's sweep, with the spreading-leaves flag carried along that direction; returns the flag
    /// for the next cell. A piece that has not landed (or, with <paramref name="fallingCounts"/>, one already
    /// destroyed) is passed over untouched.
    /// </summary>
    private bool SweepCell(int x, int y, bool flag, bool fallingCounts)
    {
        var level = PlayedLevel;
        var piece = Pool?.GetJewelAtLocation(x, y);
        if (piece == null || level?.GetGhostAtLocation(x, y) != null)
        {
            if (level == null || !level.GetLeavesSpreadAtLocationOne(x, y))
                flag = false;
            HitCell(this, x, y, false, 1, false, flag, 0);
            return flag;
        }
        bool qualifies = !piece.IsDestroyed && (fallingCounts || piece.IsLanded);
        if (!qualifies)
            return flag;
        if (piece.IsLocked() || piece.IsLilipad)
            flag = false;
        else if (!flag && level != null && level.GetLeavesSpreadAtLocationOne(x, y))
            flag = true;
        piece.OnHit(this, 0, false, false, true, false, 0, false, false, flag, false, false, true);
        return flag;
    }

    /// <summary>A bomb clears the cells around it one per frame, then launches its rockets.</summary>
    private IEnumerator BombBranch(bool dontDestory, int _powerup, bool _horizontal2, bool IsLeavesSpread, bool IsEffectHit,
        bool IsGameOnHit)
    {
        var gm = Controller;
        SoundManager.current.PlayGoldExplosionSound();
        ShowGoldExplosion();
        if (IsGameOnHit)
            HitCell(this, column, row, true, 2, IsEffectHit, false, 0);
        var level = PlayedLevel;
        if (!IsLeavesSpread && level != null)
            IsLeavesSpread = level.GetLeavesSpreadAtLocationBomb(column, row);

        var neighbors = level?.GetNeighborCells(column, row, true) ?? [];
        for (int k = 0; k < neighbors.Length; k++)
        {
            if (k > 0)
                yield return null;
            var cell = neighbors[k];
            var piece = Pool?.GetJewelAtLocation(cell.Column, cell.Row);
            if (piece != null && level?.GetGhostAtLocation(cell.Column, cell.Row) == null)
                piece.OnHit(this, 0, false, false, true, false, 0, false, false, IsLeavesSpread, false, false, true);
            else
                HitCell(this, cell.Column, cell.Row, false, 2, false, IsLeavesSpread, 0);
        }
        yield return null;

        AddShatterEffect();
        level = PlayedLevel;
        if (level != null && !level.CanLeavesSpreadAtLocation(column, row) && IsLeavesSpread)
            Controller?.AddItem("LeavesSpread", column, row, -1);
        Destroy(0, dontDestory, _powerup, _horizontal2, true);
        // The piece is back in its pool (or back as a new power-up); this step still launches the rockets.
        LaunchRockets(Controller?.BombPlane ?? 0);
    }

    /// <summary>A laser hits the eight cells around it at once; its own cell takes no hit.</summary>
    private IEnumerator LaserBranch()
    {
        SoundManager.current.PlayLaserExplosionSound();
        ShowGoldExplosion();
        yield return Wait.Seconds(0.1f);
        var level = PlayedLevel;
        foreach (var cell in level?.GetNeighborCells(column, row, true) ?? [])
        {
            var piece = Pool?.GetJewelAtLocation(cell.Column, cell.Row);
            if (piece != null && level?.GetGhostAtLocation(cell.Column, cell.Row) == null)
                piece.OnHit(this, 0, false, false, false, false, 0, false, false, false, false, false, true);
            else
                HitCell(this, cell.Column, cell.Row, false, 2, false, false, 0);
        }
        Destroy(0, false, 0, false, true);
    }

    /// <summary>The bomb explosion of the piece's colour at its place, when the pool has one free.</summary>
    private void ShowGoldExplosion()
    {
        var effect = Pool?.GetPooledGoldExplosionEffect(SceneObject.Tag);
        if (effect == null)
            return;
        effect.Transform.Position = Transform.Position;
        effect.SetActive(true);
    }

    /// <summary>Launches rockets from the piece's place; each picks its own target.</summary>
    private void LaunchRockets(int count)
    {
        var gm = Controller;
        for (int i = 0; i < count && gm != null; i++)
        {
            var rocket = Pool?.GetRocketEffect();
            if (rocket == null)
                continue;
            rocket.Transform.Position = Transform.Position;
            gm.aaa(rocket);
        }
    }

    /// <summary>
    /// Returns the piece to its pool and counts it for a goal of its name (<paramref name="_collect"/>); with
    /// <paramref name="dontDestory"/> it comes straight back in its cell as power-up <paramref name="_powerup"/>.
    /// <paramref name="_PowerUp"/> is not used.
    /// </summary>
    public void Destroy(int _PowerUp, bool dontDestory, int _powerup, bool _horizontal, bool _collect)
    {
        if (JewelTipsAni != null && JewelTipsAni.HasState("JewelNormal"))
            JewelTipsAni.Play("JewelNormal");
        RemoveLock(id);
        VerticalSilver?.SetActive(false);
        HorizontalSilver?.SetActive(false);
        SceneObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        if (JewelPic != null)
            JewelPic.Transform.LocalScale = Vector3.One;
        Windwill?.SetActive(true);
        var gm = Controller;
        gm?.OnJewelLand(this);
        DropGoldEffect();
        isAddLaserEnergy = true;
        if (IsLaser)
            PowerUp = 4;
        OrbBarEffect?.SetActive(false);
        if (_collect)
            gm?.GameHeaderObj.OrNull()?.GetComponent<Header>()?.UpdateTargetNumber(SceneObject, "Blocks", false, SceneObject.Tag, 1);
        if (dontDestory)
        {
            // Back in its cell at once, as the new power-up.
            SceneObject.SetActive(true);
            SetPowerUp(_powerup, _horizontal, true, false);
        }
        if (IsRandom)
        {
            SceneObject.Tag = "random";
            color = "random";
        }
    }

    /// <summary>The break effect of the piece's colour at its place; none during the bonus play-out.</summary>
    public virtual void AddShatterEffect()
    {
        if (Controller?.GameMode == GameModes.ShowTime)
            return;
        SceneObject? effect;
        if (IsLilipad && LilipadDestroyEffect != null)
        {
            effect = LilipadDestroyEffect;
            effect.Transform.SetParent(null);
        }
        else
        {
            effect = Pool?.GetPooledJewelShatter(color);
        }
        if (effect == null)
            return;
        effect.Transform.Position = Transform.Position;
        effect.Transform.EulerAngles = Transform.EulerAngles;
        effect.SetActive(true);
    }

    /// <summary>Beam turns of a line's two halves: horizontal right then left, vertical up then down.</summary>
    private static readonly Vector3[] HorizontalBeams = [new(0, 0, 0), new(180, 0, 180)];
    private static readonly Vector3[] VerticalBeams = [new(0, 180, 90), new(0, 0, 270)];

    /// <summary>The two beams of a firing line, in the piece's colour, and the flash of its cell.</summary>
    public void AddSilverBeams(Vector3 position, bool isHorizontal)
    {
        var pool = Pool;
        if (pool == null)
            return;
        foreach (var euler in isHorizontal ? HorizontalBeams : VerticalBeams)
        {
            // Each beam is shown before the next is asked for, or both requests would hand out the same one.
            var beam = pool.GetPooledSilverExplosion(SceneObject.Tag);
            if (beam == null)
                continue;
            beam.Transform.Position = position;
            beam.Transform.EulerAngles = euler;
            beam.SetActive(true);
        }
        var flash = pool.GetPooledSilverExplosionsCellEffects();
        if (flash == null)
            return;
        flash.Transform.Position = position;
        flash.SetActive(true);
    }

    /// <summary>The laser piece being aimed draws above the board and shows its aiming bar.</summary>
    public virtual void ShowLaser(bool isShow)
    {
        if (LaserBar == null)
            return;
        var picture = JewelPic?.GetComponent<SpriteRenderer>();
        if (picture != null)
            picture.SortingOrder += isShow ? 200 : -200;
        LaserBar.SetActive(isShow);
    }
}
