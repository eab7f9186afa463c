using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The laser's strike: while it was aimed, its beam lifted what it touched by 200 drawing orders; the strike hits
// everything still lifted and puts every order back. Closing the aim unfired only puts the orders back.
public partial class GameManager
{
    /// <summary>Base drawing orders of a piece's parts, which the laser's aim lifts and puts back.</summary>
    public const int PictureOrder = 1, LaserOrder = 1, LineOrder = 2, BombOrder = 4;

    /// <summary>Fires the aimed laser at what its beam touches; called by the aiming window when the player shoots.</summary>
    public void LaserExplode() => StartSequence(LaserStrike(), nameof(LaserStrike));

    /// <summary>
    /// The laser goes as a plain piece; a frame later, cell by cell from the bottom row up and left to right, every
    /// lifted piece is put back and listed, and every lifted block and creature is put back and hit at once. The
    /// camera shakes, and the listed pieces are fired one a frame.
    /// </summary>
    public IEnumerator LaserStrike()
    {
        var laser = selectedJewel;
        if (laser != null && SceneObject.Exists(laser))
        {
            // Its beam lets go of what it lifted only through the strike below.
            var bar = laser.LaserBar;
            if (bar != null)
            {
                foreach (var beam in bar.GetComponentsInChildren<EffectAnimation>(includeInactive: true))
                    beam.Enabled = false;
                ShowStrikeFlash(bar);
                bar.SetActive(false);
            }
            laser.PowerUp = 0;
            FirePiece(laser);
        }
        yield return null;

        var lv = level;
        var strike = new List<Jewel>();
        if (lv != null)
        {
            for (int r = 0; r < lv.Rows; r++)
            {
                for (int c = 0; c < lv.Columns; c++)
                {
                    if (lv.GetJewel(c, r) is { } piece && LowerPiece(piece))
                        strike.Add(piece);
                    // The chain or lock lying on a block was lifted with it; it comes down with it, whatever the hit
                    // leaves of it.
                    switch (lv.GetBlockAtLocation(c, r))
                    {
                        case Crate crate when Lower(crate.HighLightObj):
                            Lower(ChildLight(crate.Child));
                            crate.OnHit(null, true, 1, true);
                            break;
                        case Puzzle puzzle when Lower(puzzle.HighLightObj):
                            Lower(ChildLight(puzzle.Child));
                            puzzle.OnHit(null, true, 1, true);
                            break;
                    }
                    if (lv.GetGhostAtLocation(c, r) is { } ghost && Lower(ghost.HighLightObj, CreatureOrder))
                        ghost.OnHit(1);
                }
            }
        }
        ShakeByDOTweenEffect(0.5f, 20);

        // One a frame, the first at once; a piece gone meanwhile (the laser itself among them) takes no frame.
        bool first = true;
        foreach (var piece in strike)
        {
            if (!SceneObject.Exists(piece) || !piece.SceneObject.ActiveInScene || piece.IsDestroyed)
                continue;
            if (!first)
                yield return null;
            first = false;
            if (SceneObject.Exists(piece) && piece.SceneObject.ActiveInScene)
                FirePiece(piece);
        }
        if (laser != null)
            laser.LaserBar?.GetComponentsInChildren<EffectAnimation>(includeInactive: true).ForEach(b => b.Enabled = true);
        yield return null;
        yield return null;
    }

    /// <summary>Puts every drawing order back after an aim closed unfired; nothing is hit.</summary>
    public void ReturnToNormalState()
    {
        var lv = level;
        if (lv == null)
            return;
        for (int r = 0; r < lv.Rows; r++)
        {
            for (int c = 0; c < lv.Columns; c++)
            {
                if (lv.GetJewel(c, r) is { } piece)
                    ResetPiece(piece);
                switch (lv.GetBlockAtLocation(c, r))
                {
                    case Crate crate:
                        Lower(crate.HighLightObj);
                        Lower(ChildLight(crate.Child));
                        break;
                    case Puzzle puzzle:
                        Lower(puzzle.HighLightObj);
                        Lower(ChildLight(puzzle.Child));
                        break;
                }
                Lower(lv.GetGhostAtLocation(c, r)?.HighLightObj, CreatureOrder);
            }
        }
    }

    private static SpriteRenderer? ChildLight(SceneObject? child) => child.OrNull()?.GetComponent<Crate>()?.HighLightObj;

    /// <summary>Fires a piece: destroyed with its power-up's effect, its break shown.</summary>
    private static void FirePiece(Jewel piece)
        => piece.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);

    /// <summary>
    /// The lowest drawing order of a creature's highlight: its body draws at 0 on the creatures' layer, so a lifted
    /// one stands at 200 (a piece's or a block's, drawn at 1 or more, stand above 200).
    /// </summary>
    private const int CreatureOrder = 0;

    /// <summary>Lowers a lifted highlight by 200; whether it was lifted (at 200 above its lowest base order or more).</summary>
    private static bool Lower(SpriteRenderer? highlight, int lowestBase = 1)
    {
        if (highlight == null || highlight.SortingOrder < EffectAnimation.Lift + lowestBase)
            return false;
        highlight.SortingOrder -= EffectAnimation.Lift;
        return true;
    }

    /// <summary>Puts each lifted part of the piece back to its base order; whether any was lifted.</summary>
    private static bool LowerPiece(Jewel piece)
    {
        bool lifted = false;
        void Back(SceneObject? part, int order)
        {
            if (part?.GetComponent<SpriteRenderer>() is { } r && r.SortingOrder > EffectAnimation.Lift)
            {
                r.SortingOrder = order;
                lifted = true;
            }
        }
        ForEachPart(piece, Back, pictureOfLaser: true);
        return lifted;
    }

    /// <summary>Sets every part of the piece to its base order, lifted or not.</summary>
    private static void ResetPiece(Jewel piece)
        => ForEachPart(piece, (part, order) =>
        {
            if (part?.GetComponent<SpriteRenderer>() is { } r)
                r.SortingOrder = order;
        }, pictureOfLaser: false);

    /// <summary>
    /// The parts of a piece that the aim lifts, with their base orders. The strike takes a plain piece's picture
    /// whatever it is (the fired laser, now plain, among them); the reset leaves a laser's picture to its laser parts.
    /// </summary>
    private static void ForEachPart(Jewel piece, Action<SceneObject?, int> part, bool pictureOfLaser)
    {
        if (piece.IsBomb)
        {
            for (int i = 0; i < piece.Golds.Length; i++)
                part(piece.Golds[i], BombOrder + i);
            return;
        }
        if (piece.PowerUp == 0 && piece.JewelPic != null && (pictureOfLaser || piece.SceneObject.Tag != "laser"))
        {
            part(piece.JewelPic, PictureOrder);
            return;
        }
        switch (piece.PowerUp)
        {
            case 4:
                foreach (var l in piece.Lasers)
                    part(l, LaserOrder);
                break;
            case 2:
                for (int i = 0; i < piece.Golds.Length; i++)
                    part(piece.Golds[i], BombOrder + i);
                break;
            case 1:
                for (int i = 0; i < piece.HorizontalSilvers.Length; i++)
                    part(piece.HorizontalSilvers[i], LineOrder + i);
                for (int i = 0; i < piece.VerticalSilvers.Length; i++)
                    part(piece.VerticalSilvers[i], LineOrder + i);
                break;
        }
    }

    /// <summary>The strike's flash along the beam as it stood, made for this shot only.</summary>
    private void ShowStrikeFlash(SceneObject bar)
    {
        var beam = bar.Transform.Find("Beam") ?? bar.Transform;
        var flash = Templates.Load(EffectTemplates.Folder + EffectTemplates.LaserStrike)?.Instantiate(active: false);
        if (flash == null)
            return;
        flash.Transform.Position = beam.Position;
        flash.Transform.LocalEulerAngles = beam.EulerAngles;
        flash.SetActive(true);
    }
}
