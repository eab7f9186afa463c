using System.Collections;
using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The colour bomb's firing, the colour-bomb part of the hit sequence: it picks a colour, beams every landed piece
// of it one after another, and hits them all, at once or (with a power-up handed on to them) one by one. Two colour
// bombs together clear the board instead, in rings spreading from both.
public partial class Jewel
{
    /// <summary>Side of the ring map of two colour bombs: the largest board.</summary>
    private const int RingMapSide = 9;

    private IEnumerator ColorBombBranch(Jewel? target, bool dontDestory, int _powerup, bool _horizontal2, bool IsLeavesSpread,
        bool IsEffectHit, bool IsGameOnHit)
    {
        SoundManager.current.PlayOrbExplosion2Sound();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -1);

        int jewel_i = 0;
        string hitColor = PlayedLevel?.GetRandomJewelColor() ?? "blue";
        if (SceneObject.Exists(target))
        {
            jewel_i = target!.PowerUp;
            hitColor = target.SceneObject.Tag;
        }
        yield return Wait.Seconds(0.4f);

        if (IsGameOnHit)
            HitCell(this, column, row, true, PowerUp, IsEffectHit, false, 0);
        var targets = Controller?.targetList;
        if (targets != null)
            Array.Clear(targets);

        if (hitColor == "orb")
            yield return TwoColorBombs(target!, IsLeavesSpread);
        else
            yield return MarkColor(hitColor, jewel_i, IsLeavesSpread);

        // The firing: every marked piece still standing, all in one frame, or one by one when each carries a
        // power-up of its own. The pieces strike the blocks beside them (these are no effect hits).
        if (targets != null)
        {
            for (int k = 0; k < targets.Length; k++)
            {
                var piece = targets[k];
                if (!Standing(piece))
                    continue;
                piece!.OnHit(this, 0, false, false, false, false, 0, false, false, IsLeavesSpread, false, true, true);
                if (jewel_i > 0)
                    yield return Wait.Seconds(Controller?.BounceWaitTime ?? 0.2f);
            }
        }

        Destroy(0, dontDestory, _powerup, _horizontal2, true);
        foreach (var beam in OrbBarList)
            if (SceneObject.Exists(beam))
                beam.SetActive(false);
    }

    /// <summary>In play on the board: present, landed and not destroyed.</summary>
    private static bool Standing(Jewel? piece) => SceneObject.Exists(piece) && piece!.IsLanded && !piece.IsDestroyed;

    /// <summary>
    /// Marks every landed piece of the colour, column by column from the left and upward within a column, and shows a
    /// beam to each in turn, 0.1 s apart; with a power-up kind to hand on, each marked piece takes it as its beam lands.
    /// </summary>
    private IEnumerator MarkColor(string hitColor, int jewel_i, bool IsLeavesSpread)
    {
        var gm = Controller;
        var pool = Pool;
        var level = PlayedLevel;
        var targets = gm?.targetList;
        int tmpCounter = 0;
        if (targets != null && pool != null && level != null)
        {
            for (int c = 0; c < level.Columns; c++)
                for (int r = 0; r < level.Rows && tmpCounter < targets.Length; r++)
                {
                    var piece = pool.GetJewelAtCoordination(c, r);
                    if (piece != null && piece.IsLanded && piece.SceneObject.Tag == hitColor)
                        targets[tmpCounter++] = piece;
                }
        }

        OrbBarList = new List<SceneObject>();
        OrbBarEffect?.SetActive(true);

        for (int num10 = 0; num10 < tmpCounter; num10++)
        {
            var marked = targets![num10];
            if (!Standing(marked))
                continue;
            var beam = pool!.GetPooledSilverEffect();
            if (beam == null)
                continue;
            var from = Transform.Position;
            var to = marked!.Transform.Position;
            // The beam's picture points along -x; the angle keeps the game's 3.14 for pi.
            float a = MathF.Atan2(to.X - from.X, to.Y - from.Y);
            float z = a * -180f / 3.14f - 90f;
            if (z < 0)
                z += 360f;
            OrbBarList.Add(beam);
            var animator = beam.GetComponent<Animator>();
            if (animator != null)
                animator.Speed = 2;
            beam.Transform.LocalEulerAngles = new Vector3(0, 0, z);
            beam.Transform.Position = from;
            var scale = beam.Transform.LocalScale;
            beam.Transform.LocalScale = new Vector3(Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)), scale.Y, scale.Z);
            beam.SetActive(true);
            var aim = beam.GetComponent<BarEffectOrb2Control>();
            if (aim != null)
            {
                aim.column = marked.column;
                aim.row = marked.row;
            }
            SoundManager.current.PlayOrbExplosionSound();
            yield return Wait.Seconds(0.1f);

            if (Standing(targets[num10]))
            {
                if (jewel_i > 0)
                    targets[num10]!.SetPowerUp(jewel_i, GameRandom.Range(0, 2) == 0, false, IsLeavesSpread);
                // A piece that took the power-up by being replaced is replaced in the list too.
                targets[num10]?.SetJewelOrbShakeAni();
            }
        }

        if (jewel_i == 0)
            yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.5f);
        OrbBarEffect?.SetActive(false);
        Windwill?.SetActive(false);
        AddShatterEffect();
    }

    /// <summary>
    /// Two colour bombs: after a long shake, the whole 9 x 9 map is struck in rings around both, one ring every 0.1 s,
    /// each cell's ring being one more than its distance in steps to the nearer colour bomb.
    /// </summary>
    private IEnumerator TwoColorBombs(Jewel partner, bool IsLeavesSpread)
    {
        var gm = Controller;
        var pool = Pool;
        float addX = 0, addY = 0;
        var shake = pool?.GetJewelForwardOrbShakeEffect();
        if (shake != null)
        {
            gm?.ShakeByDOTweenEffect2(ShakeTime1, ShakeNum1, ShakeX1, ShakeY1, ShakeTime2, ShakeNum2, ShakeX2, ShakeY2);
            Windwill?.SetActive(false);
            partner.Windwill?.SetActive(false);
            bool vertical = false;
            if (partner.column < column)
                addX = 0.5f;
            else if (partner.column > column)
                addX = -0.5f;
            else if (partner.row < row)
            {
                addY = 0.5f;
                vertical = true;
            }
            else if (partner.row > row)
            {
                addY = -0.5f;
                vertical = true;
            }
            shake.Transform.Position = Transform.Position + new Vector3(addX, addY, 0);
            shake.SetActive(true);
            shake.GetComponent<Animator>()?.Play(vertical ? "JewelForwardOrbShake2" : "JewelForwardOrbShake");
        }

        for (int c = 0; c <= RingMapSide; c++)
            for (int r = 0; r <= RingMapSide; r++)
            {
                var piece = pool?.GetJewelAtLocation(c, r);
                if (piece != null && piece.PowerUp <= 2)
                    piece.SetJewelShakeAni();
            }

        yield return Wait.Seconds(gm?.JewelForwardOrbShakeTime ?? 2f);

        var jewelMap = RingMap(column, row, partner.column, partner.row, out int startNumberMax);

        partner.PowerUp = 0;
        partner.OnHit(null, 0, false, false, true, false, 0, false, false, IsLeavesSpread, false, false, true);

        for (int num10 = 2; num10 <= startNumberMax; num10++)
        {
            var level = PlayedLevel;
            for (int c = 0; c < RingMapSide; c++)
                for (int r = 0; r < RingMapSide; r++)
                {
                    if (jewelMap[c, r] != num10 || level == null)
                        continue;
                    var creature = level.GetGhostAtLocation(c, r);
                    var block = level.GetBlockAtLocation(c, r);
                    if (creature != null)
                        creature.OnHit(1);
                    else if (block != null)
                        block.OnHit(null, true, 1, true);
                    else
                        Pool?.GetJewelAtLocation(c, r)?.OnHit(null, 0, false, false, true, false, 0, false, false, IsLeavesSpread, false, false, true);
                }
            yield return Wait.Seconds(0.1f);
        }

        Controller?.SetShakeOrbWaitTimeBoo(false);
        // The partner already played its own destruction: this counts it once more for a goal of its name.
        partner.Destroy(0, false, 0, false, true);
    }

    /// <summary>
    /// Ring numbers of the 9 x 9 map: 1 on the two colour bombs, then one more for each step (up, down, left, right)
    /// away from the nearer one, filled in 16 passes. Cells of the bombs outside the map are left out.
    /// </summary>
    public static int[,] RingMap(int column1, int row1, int column2, int row2, out int startNumberMax)
    {
        var map = new int[RingMapSide, RingMapSide];
        Seed(map, column1, row1);
        Seed(map, column2, row2);
        startNumberMax = 1;
        for (int j = 1; j <= 16; j++)
            for (int c = 0; c < RingMapSide; c++)
                for (int r = 0; r < RingMapSide; r++)
                {
                    if (map[c, r] != j)
                        continue;
                    foreach (var (nc, nr) in ((int, int)[])[(c, r + 1), (c, r - 1), (c - 1, r), (c + 1, r)])
                    {
                        if (nc < 0 || nr < 0 || nc >= RingMapSide || nr >= RingMapSide || map[nc, nr] != 0)
                            continue;
                        map[nc, nr] = j + 1;
                        startNumberMax = Math.Max(startNumberMax, j + 1);
                    }
                }
        return map;
    }

    private static void Seed(int[,] map, int column, int row)
    {
        if (column >= 0 && row >= 0 && column < RingMapSide && row < RingMapSide)
            map[column, row] = 1;
    }
}
