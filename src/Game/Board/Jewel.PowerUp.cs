using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Giving a piece a power-up and a colour, as far as the board build needs them. The power-up sounds, effects and
// the random-colour fade come with the power-ups.
public partial class Jewel
{
    /// <summary>
    /// Gives the piece power-up 0 to 4 (none, line, bomb, colour bomb, laser) and shows its overlay. A colour bomb
    /// or laser takes the place of the piece with a pooled "orb" or "laser" piece; a line or bomb on a count-down
    /// bomb or a random-colour piece takes its place with a plain jewel of its colour. Dirt, fruit, lily pads,
    /// destroyed pieces, colour bombs and pieces not in play keep what they are.
    /// </summary>
    public void SetPowerUp(int _powerup, bool _horizontal, bool _isAddLaserEnergy, bool _IsLeavesSpread)
    {
        if (IsDirt || IsFruit || IsLilipad || IsDestroyed || PowerUp == 3 || !SceneObject.ActiveInScene)
            return;
        isAddLaserEnergy = _isAddLaserEnergy;
        if (_powerup is 3 or 4)
        {
            Replace(_powerup == 3 ? "orb" : "laser")?.ShowPowerUp(_powerup, _horizontal);
            return;
        }
        if (_powerup is 1 or 2 && (IsBomb || IsRandom))
        {
            var plain = Replace(color);
            plain?.ShowPowerUp(_powerup, _horizontal);
            return;
        }
        ShowPowerUp(_powerup, _horizontal);
    }

    private void ShowPowerUp(int _powerup, bool _horizontal)
    {
        PowerUp = _powerup;
        Horizontal = _horizontal;
        JewelPic?.SetActive(_powerup == 0);
        Gold?.SetActive(_powerup == 2);
        HorizontalSilver?.SetActive(_powerup == 1 && _horizontal);
        VerticalSilver?.SetActive(_powerup == 1 && !_horizontal);
    }

    /// <summary>A pooled piece of that kind on this piece's cell, landed as this one was; this one goes back to the pool.</summary>
    private Jewel? Replace(string kind)
    {
        var pool = PoolManager.current.OrNull();
        var piece = pool?.GetPooledJewel(kind);
        if (piece == null || piece == this)
            return null;
        bool landed = IsLanded;
        piece.column = column;
        piece.row = row;
        piece.Transform.Position = Transform.Position;
        SceneObject.SetActive(false);
        piece.SceneObject.SetActive(true);
        piece.IsLanded = landed;
        return piece;
    }

    /// <summary>
    /// With a colour name, the piece takes that colour at once (its name, its tag and its picture). With the empty
    /// text it changes to another random colour; once the obstacles' turn asked for it, the board is then checked
    /// for a possible swap.
    /// </summary>
    public void SetRandomColor(string randomColor)
    {
        if (randomColor.Length == 0)
        {
            var gm = GameManager.current.OrNull();
            var next = PoolManager.current.OrNull()?.GetRandomColor([color], gm?.level?.JewelTypes ?? 6);
            if (next != null)
                TakeColor(next);
            if (gm != null && gm.UpdateOnce)
            {
                gm.UpdateOnce = false;
                gm.CheckNoMoreMoves();
            }
            return;
        }
        TakeColor(randomColor);
    }

    private void TakeColor(string name)
    {
        color = name;
        SceneObject.Tag = name;
    }
}
