using System.Collections;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Giving a piece its power-up and a colour: the overlays with their appearance effect and creation sounds, the
// pieces that are replaced rather than changed, and the random-colour piece's change after each counted move.
public partial class Jewel
{
    /// <summary>The colour a random-colour piece is changing to, kept until its fade completes.</summary>
    private string randomColor = "";

    /// <summary>
    /// Gives the piece power-up 0 to 4 (none, line, bomb, colour bomb, laser). A colour bomb or laser is a piece of
    /// its own that takes this one's cell; a count-down bomb or random-colour piece given a line or bomb is
    /// replaced by a plain piece of its colour. Dirt, fruit, lily pads, destroyed pieces and colour bombs keep what
    /// they are; a piece not in play is left alone.
    /// </summary>
    public void SetPowerUp(int _powerup, bool _horizontal, bool _isAddLaserEnergy, bool _IsLeavesSpread)
    {
        if (!SceneObject.ActiveInScene)
            return;
        var gm = Controller;
        var level = gm?.getLevel();
        if (_IsLeavesSpread && level != null && !level.CanLeavesSpreadAtLocation(column, row))
            gm!.AddItem("LeavesSpread", column, row, -1);
        isAddLaserEnergy = _isAddLaserEnergy;
        if (IsDirt || IsFruit || IsLilipad || _powerup < 0 || _powerup > 4 || IsDestroyed || SceneObject.Tag == "orb")
            return;

        if (_powerup <= 2 && (IsBomb || IsRandom))
        {
            var fresh = TakePooled(SceneObject.Tag);
            if (fresh == null)
                return;
            fresh.PowerUp = _powerup;
            fresh.Horizontal = _horizontal;
            if (_powerup == 2)
            {
                fresh.Gold?.SetActive(true);
                fresh.HorizontalSilver?.SetActive(false);
            }
            else if (_powerup == 1)
            {
                var overlay = _horizontal ? fresh.HorizontalSilver : fresh.VerticalSilver;
                overlay?.SetActive(true);
                // Started on this piece, which is about to go: its first step shows the overlay at once.
                if (overlay != null)
                    StartSequence(fresh.ShowPowerUpEffect(overlay), nameof(ShowPowerUpEffect));
            }
            if (_powerup is 1 or 2)
                fresh.JewelPic?.SetActive(false);
            ChangeJewelList(fresh);
            IsDestroyed = true;
            AddShatterEffect();
            Destroy(0, false, 0, false, false);
            return;
        }

        PowerUp = _powerup;
        Horizontal = _horizontal;
        DropGoldEffect();
        JewelPic?.SetActive(PowerUp == 0);
        bool spawning = gm?.GameMode == GameModes.Spawn;
        switch (_powerup)
        {
            case 0:
                HorizontalSilver?.SetActive(false);
                VerticalSilver?.SetActive(false);
                Gold?.SetActive(false);
                break;
            case 1:
                var shown = _horizontal ? HorizontalSilver : VerticalSilver;
                var hidden = _horizontal ? VerticalSilver : HorizontalSilver;
                hidden?.SetActive(false);
                if (shown != null && SceneObject.ActiveInScene)
                {
                    shown.Transform.LocalScale = _horizontal ? hSilverPowerUpLocalScale : vSilverPowerUpLocalScale;
                    StartSequence(ShowPowerUpEffect(shown), nameof(ShowPowerUpEffect));
                }
                Gold?.SetActive(false);
                JewelPic?.SetActive(false);
                if (!spawning)
                    SoundManager.current.PlayCreateSilverSound();
                break;
            case 2:
                Gold?.SetActive(true);
                StopSequence(nameof(ShowPowerUpEffect));
                HorizontalSilver?.SetActive(false);
                VerticalSilver?.SetActive(false);
                JewelPic?.SetActive(false);
                if (Gold != null && SceneObject.ActiveInScene)
                    StartSequence(ShowPowerUpEffect(Gold), nameof(ShowPowerUpEffect));
                if (!spawning)
                    SoundManager.current.PlayCreateGoldSound();
                break;
            case 3:
                TakePooled("orb");
                IsDestroyed = true;
                if (!spawning)
                    SoundManager.current.PlayOrbCreationSound();
                AddShatterEffect();
                Destroy(0, false, 0, false, true);
                break;
            case 4:
                var laser = TakePooled("laser", activate: false);
                if (laser != null)
                {
                    laser.Transform.LocalEulerAngles = laser.Transform.LocalEulerAngles with { Z = LaserAim(level) };
                    laser.SceneObject.SetActive(true);
                    laser.PowerUp = 4;
                }
                IsDestroyed = true;
                if (!spawning)
                    SoundManager.current.PlayLaserCreationSound();
                AddShatterEffect();
                Destroy(0, false, 0, false, true);
                break;
        }
    }

    /// <summary>
    /// A pooled piece of that name on this piece's cell and place, activated (which resets it) unless told not to.
    /// None when the pool has no such piece.
    /// </summary>
    private Jewel? TakePooled(string name, bool activate = true)
    {
        var piece = Pool?.GetPooledJewel(name);
        if (piece == null || piece == this)
        {
            Log.WarnOnce("jewel-replace-" + name, $"No pooled \"{name}\" piece to put in a cell; the piece stays as it is");
            return null;
        }
        piece.column = column;
        piece.row = row;
        piece.Transform.Position = Transform.Position;
        if (activate)
            piece.SceneObject.SetActive(true);
        return piece;
    }

    /// <summary>
    /// The laser's turn about z: towards the first block of the board, rows from the bottom and columns from the
    /// left (none counts as column -1, row -1).
    /// </summary>
    private float LaserAim(Level? level)
    {
        int bc = -1, br = -1;
        if (level != null)
        {
            for (int r = 0; r < level.Rows && bc < 0; r++)
                for (int c = 0; c < level.Columns; c++)
                    if (level.GetBlockAtLocation(c, r) != null)
                    {
                        bc = c;
                        br = r;
                        break;
                    }
        }
        if (bc < column)
            return -180;
        if (bc > column)
            return 0;
        return br < row ? -90 : -270;
    }

    /// <summary>Shows an overlay of the piece with its appearance effect.</summary>
    public IEnumerator ShowPowerUpEffect(SceneObject powerObject)
    {
        var effect = Pool?.GetBarEffectBoomEffect();
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
        }
        powerObject.SetActive(true);
        SetJewelPowerAni();
        yield return null;
    }

    /// <summary>Every slot of the colour bomb's target list that holds a piece of <paramref name="changeJewel"/>'s cell now holds it.</summary>
    public void ChangeJewelList(Jewel changeJewel)
    {
        var list = Controller?.targetList;
        if (list == null)
            return;
        for (int i = 0; i < list.Length; i++)
        {
            var piece = list[i];
            if (piece != null && piece.column == changeJewel.column && piece.row == changeJewel.row)
                list[i] = changeJewel;
        }
    }

    /// <summary>
    /// With a colour name, the piece takes that colour at once (its name, its tag and its picture). With the empty
    /// text it changes to another colour once the board is at rest.
    /// </summary>
    public void SetRandomColor(string randomColor)
    {
        if (randomColor.Length == 0)
        {
            StartSequence(SetRandomColorWait(), nameof(SetRandomColorWait));
            return;
        }
        color = randomColor;
        SceneObject.Tag = randomColor;
        SetPicture(GetRandomSprite(randomColor));
    }

    /// <summary>
    /// The colour change: once the board rests, a colour that would not complete a line of three through the piece
    /// (nor its own) is taken at once, so matches see it, and shown by a fade out and back in.
    /// </summary>
    public IEnumerator SetRandomColorWait()
    {
        while (true)
        {
            var gm = Controller;
            if (gm != null && gm.IsLanded && gm.AllowMove)
                break;
            yield return null;
        }

        var pool = Pool;
        string[] avoid =
        [
            SameTag(pool, column, row - 1, column, row - 2),
            SameTag(pool, column - 1, row, column - 2, row),
            SameTag(pool, column, row + 1, column, row + 2),
            SameTag(pool, column + 1, row, column + 2, row),
            SameTag(pool, column, row + 1, column, row - 1),
            SameTag(pool, column + 1, row, column - 1, row),
            color,
        ];
        int types = PlayedLevel?.JewelTypes ?? 6;
        var next = pool?.GetRandomColor(avoid, types);
        if (string.IsNullOrEmpty(next))
        {
            Log.Info("===变色宝石没有匹配到变化的颜色: column =" + column + " row =" + row + " this.tag=" + SceneObject.Tag);
            next = SceneObject.Tag;
        }
        randomColor = next;

        RandomColorEffect?.SetActive(true);
        color = randomColor;
        SceneObject.Tag = randomColor;

        var picture = JewelPic?.GetComponent<SpriteRenderer>();
        if (picture == null)
        {
            AfterColorChange();
            yield break;
        }
        Tweens.Fade(picture, RandomColorAlpha, RandomColorTimeIn).OnComplete(() =>
        {
            var sprite = GetRandomSprite(randomColor);
            if (sprite.Length != 0)
                picture.Sprite = sprite;
            Tweens.Fade(picture, 1, RandomColorTimeOut);
            AfterColorChange();
        });
    }

    /// <summary>The controller's hook: when asked for once, the board is checked for a possible swap after a change.</summary>
    private static void AfterColorChange()
    {
        var gm = Controller;
        if (gm == null || !gm.UpdateOnce)
            return;
        gm.UpdateOnce = false;
        gm.CheckNoMoreMoves();
    }

    /// <summary>The tag the pieces at both cells share, or the empty text.</summary>
    private static string SameTag(PoolManager? pool, int c1, int r1, int c2, int r2)
    {
        var a = pool?.GetJewelAtCoordination(c1, r1);
        var b = pool?.GetJewelAtCoordination(c2, r2);
        return a != null && b != null && a.SceneObject.Tag == b.SceneObject.Tag ? a.SceneObject.Tag : "";
    }

    /// <summary>The random-colour picture of a plain colour; any other name gives the blue one.</summary>
    public string GetRandomSprite(string randomColor)
    {
        int i = Array.IndexOf(Colors, randomColor);
        if (i < 0)
            i = 0;
        return i < RandomColor.Length ? RandomColor[i] : "";
    }

    private void SetPicture(string sprite)
    {
        var picture = JewelPic?.GetComponent<SpriteRenderer>();
        if (picture != null && sprite.Length != 0)
            picture.Sprite = sprite;
    }
}
