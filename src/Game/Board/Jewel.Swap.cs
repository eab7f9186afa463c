using System.Collections;
using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The player's move, run by the piece that was dragged (the moving piece) with its neighbour (the partner): the
// two exchange places and then fire two power-ups together, let a colour bomb fire at its partner, hand the match
// they made to the controller, or swap back when they made none. Every outcome but the swap back counts a move.
public partial class Jewel
{
    /// <summary>Physics steps of the colour bomb's glide into place.</summary>
    public const int ColorBombGlideSteps = 8;

    /// <summary>
    /// Starts the swap with <paramref name="target"/> when both pieces rest, are in play and may move; both stay
    /// held until the swap's outcome frees them. The praise count starts over in any case.
    /// </summary>
    public void Swipe(Jewel target)
    {
        ComboHitCounter = 0;
        if (!IsLanded || target == null || !target.IsLanded || !SceneObject.ActiveInScene || !target.SceneObject.ActiveInScene
            || !AllowMove || !target.AllowMove)
            return;
        AllowMove = false;
        target.AllowMove = false;
        StartSequence(SwipeJewel(target, false), nameof(SwipeJewel));
    }

    /// <summary>The swap sequence; with <paramref name="noMatch"/> it is the swap back of a swap that made no match.</summary>
    public IEnumerator SwipeJewel(Jewel target, bool noMatch)
    {
        var gm = Controller;
        var startPos = Transform.Position;
        var endPos = target.Transform.Position;
        var currentCoordinations = new Vector2(column, row);

        if ((PowerUp == 3 || target.PowerUp == 3) && !IsSpecialPartner(this) && !IsSpecialPartner(target))
        {
            yield return ColorBombGlide(target, startPos, endPos);
            yield break;
        }

        float duration = gm?.changeJewelTime ?? 0.3f;
        Transform.Position = Transform.Position with { Z = noMatch ? 1 : 0 };
        target.Transform.Position = target.Transform.Position with { Z = noMatch ? 0 : 1 };
        if (noMatch)
        {
            SetJewelMinAni();
            target.SetJewelMaxAni();
        }
        else
        {
            SetJewelMaxAni();
            target.SetJewelMinAni();
        }
        Tweens.Move(Transform, new Vector3(endPos.X, endPos.Y, Transform.Position.Z), duration)
            .SetEase(noMatch ? Ease.OutQuint : Ease.OutBack);
        Tweens.Move(target.Transform, new Vector3(startPos.X, startPos.Y, target.Transform.Position.Z), duration)
            .SetEase(noMatch ? Ease.OutBack : Ease.OutQuint);
        yield return Wait.Seconds(duration);

        // The exchange may still be a frame short of its end: the pieces are put exactly in place.
        Tweens.Kill(Transform);
        Tweens.Kill(target.Transform);
        Transform.LocalScale = Vector3.One;
        target.Transform.LocalScale = Vector3.One;
        Transform.Position = endPos;
        target.Transform.Position = startPos;
        column = target.column;
        row = target.row;
        target.column = (int)MathF.Floor(currentCoordinations.X);
        target.row = (int)MathF.Floor(currentCoordinations.Y);

        switch (PowerUp, target.PowerUp)
        {
            case (1, 1) or (2, 2):
                yield return SameKindCombination(target, endPos);
                break;
            case (1, 2) or (2, 1):
                yield return LineAndBombCombination(target);
                break;
            default:
                if (noMatch)
                {
                    AllowMove = true;
                    target.AllowMove = true;
                    Controller?.OnJewelLand(this);
                    yield return null;
                }
                else
                {
                    MatchOrSwapBack(target);
                }
                break;
        }
    }

    /// <summary>Fruit, lily pads and lasers make a plain swap even with a colour bomb.</summary>
    private static bool IsSpecialPartner(Jewel piece) => piece.IsFruit || piece.IsLilipad || piece.IsLaser;

    /// <summary>
    /// A swap that lines up a run through one of its two pieces hands the board's best match to the controller;
    /// any other swap goes back, even when a run already stood on the board (one whose lock did not give way).
    /// </summary>
    private void MatchOrSwapBack(Jewel target)
    {
        var gm = Controller;
        var level = gm?.getLevel();
        var match = level != null && level.HasRunThrough(this, target) ? level.FindBestMatch(id, target.id) : default;
        if (match.length != 0)
        {
            ResetExplodePreview();
            AllowMove = true;
            IsLanded = true;
            target.AllowMove = true;
            target.IsLanded = true;
            gm!.OnValidSwipe();
            // Resolved on the controller: this piece is destroyed by its own match, which would end the resolution.
            gm.StartSequence(gm.ProcessMatchWait2(match), nameof(GameManager.ProcessMatchWait2));
            return;
        }
        SoundManager.current.PlayIncorrectMoveSound();
        StartSequence(SwipeJewel(target, true), nameof(SwipeJewel));
    }

    /// <summary>Before a combination fires or a match is handed over, a tutorial's explosion preview is put away.</summary>
    private static void ResetExplodePreview()
    {
        var guide = HintManager.current.OrNull();
        if (guide == null || guide.explodePreview == -1)
            return;
        var gm = Controller;
        if (gm != null)
            gm.GameMode = GameModes.Paused;
        guide.UnGrayAll();
        guide.explodePreview = -1;
        if (gm != null)
            gm.GameMode = GameModes.Play;
    }

    /// <summary>Two lines make a cross through the moving piece's new cell; two bombs two overlapping blasts.</summary>
    private IEnumerator SameKindCombination(Jewel target, Vector3 endPos)
    {
        var gm = Controller;
        var level = gm?.getLevel();
        ResetExplodePreview();
        AllowMove = true;
        target.AllowMove = true;
        bool horizontal1 = Horizontal, horizontal2 = target.Horizontal;
        bool lines = PowerUp == 1;

        if (lines)
        {
            bool sideways = target.row == row;
            target.Horizontal = sideways;
            Horizontal = !sideways;
            target.SetPowerUp(1, sideways, true, false);
            SetPowerUp(1, !sideways, true, false);
            // Both lines are drawn on the moving piece's new cell.
            target.Transform.Position = endPos;
        }
        else
        {
            LaunchRockets((gm?.BombPlane2 ?? 0) - 2 * (gm?.BombPlane ?? 0));
        }
        gm?.OnValidSwipe();

        foreach (var piece in (Jewel[])[this, target])
        {
            piece.Gold?.SetActive(false);
            piece.VerticalSilver?.SetActive(false);
            piece.HorizontalSilver?.SetActive(false);
        }

        yield return CombinationPreview(target, PowerUp, horizontal1, target.PowerUp, horizontal2);

        bool leaves = level != null && (lines
            ? level.GetLeavesSpreadAtLocation(column, row) || level.GetLeavesSpreadAtLocation(target.column, target.row)
            : level.GetLeavesSpreadAtLocationBomb(column, row) || level.GetLeavesSpreadAtLocationBomb(target.column, target.row));
        OnHit(target, 0, false, false, false, false, 0, false, lines, leaves, false, false, true);
        target.OnHit(this, 0, false, false, false, false, 0, false, false, leaves, false, false, true);
        Controller?.ShakeByDOTweenEffect(0.5f, 20);
    }

    /// <summary>
    /// A line and a bomb: three full rows and then three full columns around the moving piece's new cell, with the
    /// board frozen until the moving piece is destroyed at the end.
    /// </summary>
    private IEnumerator LineAndBombCombination(Jewel target)
    {
        var gm = Controller;
        ResetExplodePreview();
        int kind1 = PowerUp, kind2 = target.PowerUp;
        AddLock(id);

        SetPowerUp(0, Horizontal, true, false);
        JewelPic?.SetActive(false);
        target.SetPowerUp(0, target.Horizontal, true, false);
        IsDestroyed = true;
        target.Destroy(0, false, 0, false, true);

        yield return CombinationPreview(target, kind1, Horizontal, kind2, target.Horizontal);

        int c = column, r = row;
        AddSilverBeams(new Vector3(c, r, 0), true);
        AddSilverBeams(new Vector3(c, r - 1, 0), true);
        AddSilverBeams(new Vector3(c, r + 1, 0), true);
        ShowGoldExplosion();
        SoundManager.current.PlaySilverExplosionSound();
        Controller?.ShakeByDOTweenEffect(0.5f, 20);
        Controller?.OnValidSwipe();

        var level = PlayedLevel;
        bool isLeavesSpread2 = level != null
            && (level.GetLeavesSpreadAtLocation(column, row) || level.GetLeavesSpreadAtLocation(target.column, target.row));
        if (isLeavesSpread2)
        {
            foreach (var (lc, lr) in ((int, int)[])[(column, row), (target.column, target.row)])
                if (level != null && !level.CanLeavesSpreadAtLocation(lc, lr))
                    Controller?.AddItem("LeavesSpread", lc, lr, -1);
            yield return null;
        }

        for (int y = r - 1; y <= r + 1; y++)
        {
            bool right = isLeavesSpread2, left = isLeavesSpread2;
            for (int d = 1; d <= 9; d++)
            {
                right = BlastCell(c + d, y, right);
                left = BlastCell(c - d, y, left);
            }
        }

        yield return Wait.Seconds(0.4f);

        ShowGoldExplosion();
        AddSilverBeams(new Vector3(c, r, 0), false);
        AddSilverBeams(new Vector3(c - 1, r, 0), false);
        AddSilverBeams(new Vector3(c + 1, r, 0), false);
        SoundManager.current.PlaySilverExplosionSound();
        Controller?.ShakeByDOTweenEffect(0.5f, 20);

        for (int k = -1; k <= 1; k++)
        {
            bool up = isLeavesSpread2, down = isLeavesSpread2;
            for (int d = 1; d <= 9; d++)
            {
                up = BlastCell(c + k, r + d, up);
                down = BlastCell(c - k, r - d, down);
            }
        }

        HitCell(this, c, r, false, 1, false, false, 0);
        LaunchRockets(Controller?.BombPlane3 ?? 0);
        Destroy(0, false, 0, false, true);
        AllowMove = true;
        target.AllowMove = true;
    }

    /// <summary>One cell of the line-and-bomb sweeps, carrying the spreading-leaves flag outward; returns the flag.</summary>
    private bool BlastCell(int x, int y, bool flag)
    {
        var level = PlayedLevel;
        var piece = level?.GetJewel(x, y);
        if (piece != null && level!.GetGhostAtLocation(x, y) == null)
        {
            if (piece.IsLocked() || piece.IsLilipad)
                flag = false;
            else if (!flag && level.GetLeavesSpreadAtLocationOne(x, y))
                flag = true;
            piece.OnHit(this, 0, false, false, true, false, 0, false, false, flag, false, false, true);
            return flag;
        }
        if (level == null || !level.GetLeavesSpreadAtLocationOne(x, y))
            flag = false;
        HitCell(this, x, y, false, 1, false, flag, 0);
        return flag;
    }

    /// <summary>
    /// The preview of two power-ups about to combine, between the two pieces; the swap goes on once the preview has
    /// hidden itself at the end of its animation. Without a free preview there is nothing to wait for.
    /// </summary>
    private IEnumerator CombinationPreview(Jewel target, int kind1, bool horizontal1, int kind2, bool horizontal2)
    {
        var preview = Pool?.GetJewelForwardShakeEffect();
        if (preview == null)
            yield break;
        Vector3 offset;
        if (target.column < column)
            offset = new Vector3(-0.5f, 0, 0);
        else if (target.column > column)
            offset = new Vector3(0.5f, 0, 0);
        else if (target.row < row)
            offset = new Vector3(0, -0.5f, 0);
        else
            offset = new Vector3(0, 0.5f, 0);
        preview.Transform.Position = Transform.Position + offset;
        preview.SetActive(true);

        // The first half shows the piece on the left or below.
        bool partnerFirst = offset.X < 0 || offset.Y < 0;
        var control = preview.GetComponent<JewelForwardShakeControl>();
        if (partnerFirst)
            control?.Init(kind2, target.SceneObject.Tag, horizontal2, kind1, SceneObject.Tag, horizontal1);
        else
            control?.Init(kind1, SceneObject.Tag, horizontal1, kind2, target.SceneObject.Tag, horizontal2);
        preview.GetComponent<Animator>()?.Play(offset.X == 0 ? "JewelForwardShake2" : "JewelForwardShake");

        while (preview.ActiveInScene)
            yield return null;
    }

    /// <summary>
    /// A colour bomb glides into place over eight physics steps, the two pieces keeping their cells, and fires at
    /// its partner. The move is counted before it moves.
    /// </summary>
    private IEnumerator ColorBombGlide(Jewel target, Vector3 startPos, Vector3 endPos)
    {
        Controller?.OnValidSwipe();
        for (int i = 0; i < ColorBombGlideSteps; i++)
        {
            float t = i / (float)ColorBombGlideSteps;
            Transform.Position = Vector3.Lerp(startPos, endPos, t);
            target.Transform.Position = Vector3.Lerp(endPos, startPos, t);
            yield return Wait.NextFixedStep;
        }
        Transform.Position = endPos;
        target.Transform.Position = startPos;
        AllowMove = true;
        target.AllowMove = true;

        var level = PlayedLevel;
        bool leaves = level != null
            && (level.GetLeavesSpreadAtLocation(column, row) || level.GetLeavesSpreadAtLocation(target.column, target.row));
        var bomb = target.PowerUp == 3 ? target : this;
        var other = bomb == this ? target : this;
        bomb.OnHit(other, 0, false, false, false, false, 0, false, false, leaves, false, false, true);
    }
}
