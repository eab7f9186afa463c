using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tutorial;

// The gray cell overlays, the markers on revealed crates and the dark background round the board.
public partial class HintManager
{
    /// <summary>The explosion the scripted swap will make; -1 when none is shown.</summary>
    public int explodePreview = -1;

    /// <summary>The gray overlays of the board's cells, in creation order.</summary>
    public List<SceneObject> cellOvergrounds = new();

    /// <summary>The markers put on revealed crates.</summary>
    public List<SceneObject> elfs = new();

    /// <summary>Cell codes that get an overlay besides every code above 0.</summary>
    public static bool TakesOverlay(int code) => code > 0 || code == -1 || code is >= -8 and <= -3 || code is >= -19 and <= -13 || code == -23;

    /// <summary>
    /// One overlay per playable cell. They stand in the world at their cells (the guide itself lives on the window
    /// canvas), under one holder that the scene's end takes away.
    /// </summary>
    public void InstantiateCells()
    {
        if (level == null || CellOverGround == null)
            return;
        var holder = new SceneObject("GuideCells");
        MakeBoardShade(holder.Transform);
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                if (!TakesOverlay(level.Map[c, r]))
                    continue;
                var o = CellOverGround.Instantiate(new Vector3(c, r, 0), holder.Transform);
                o.SetActive(true);
                cellOvergrounds.Add(o);
            }
    }

    public void GrayAll()
    {
        if (IsClosing)
            return;
        foreach (var o in cellOvergrounds)
            if (SceneObject.Exists(o))
                o.SetActive(true);
    }

    /// <summary>Hides every overlay, then every marker.</summary>
    public void UnGrayAll()
    {
        foreach (var o in cellOvergrounds)
            if (SceneObject.Exists(o))
                o.SetActive(false);
        UnGrayElf();
    }

    public void UnGrayElf()
    {
        foreach (var o in elfs)
            if (SceneObject.Exists(o))
                o.SetActive(false);
    }

    public void InitShowDark()
    {
        GrayAll();
        ShowMaskBg();
    }

    public void InitShowBright()
    {
        MaskBg?.SetActive(false);
        UnGrayAll();
    }

    /// <summary>Shows the dark background, fitted round the board and back at full strength.</summary>
    public void ShowMaskBg()
    {
        if (MaskBg == null)
            return;
        MaskBg.SetActive(true);
        FitMaskAroundBoard();
        foreach (var image in MaskBg.GetComponentsInChildren<Image>())
            image.Alpha = MaskAlpha;
        if (BoardShade != null)
            BoardShade.Color = BoardShade.Color with { A = MaskAlpha };
    }

    /// <summary>
    /// The part of the dark background inside the board's rectangle: a picture behind the tiles, over the level's
    /// background, so the cells without a tile darken too. It shows and hides with <see cref="MaskBg"/>.
    /// </summary>
    public SpriteRenderer? BoardShade;

    private void MakeBoardShade(Transform holder)
    {
        if (level == null)
            return;
        var o = new SceneObject("BoardShade", parent: holder);
        o.Transform.Position = new Vector3((level.Columns - 1) / 2f, (level.Rows - 1) / 2f, 0);
        BoardShade = o.AddComponent<SpriteRenderer>();
        BoardShade.Sprite = "ui/white";
        BoardShade.Size = new Vector2(level.Columns, level.Rows);
        BoardShade.Color = new Color(0.02f, 0.02f, 0.08f, MaskAlpha);
        BoardShade.SortingLayer = SortingLayers.Default;
        BoardShade.SortingOrder = BoardShadeOrder;
        o.SetActive(SceneObject.Exists(MaskBg) && MaskBg!.ActiveInScene);
        MaskBg?.AddComponent<ShadeFollower>().Shade = o;
    }

    /// <summary>Drawing order of the board's shade on "Default": above the background (-1000), under the tiles (-2).</summary>
    public const int BoardShadeOrder = -100;

    /// <summary>Strength of the dark background.</summary>
    public const float MaskAlpha = 0.62f;

    /// <summary>
    /// The dark background is four strips round the board's rectangle, so the board's own cells stay as the overlays
    /// leave them. Without a board (a map) the top strip covers everything.
    /// </summary>
    private void FitMaskAroundBoard()
    {
        var strips = MaskBg!.GetComponentsInChildren<Image>();
        if (strips.Count < 4)
            return;
        var canvas = MaskBg.GetComponentInParent<Canvas>();
        var size = canvas?.Size ?? new Vector2(1080, 1920);
        var inner = new Vector2(size.X / 2, size.Y / 2);
        float left = -inner.X, right = inner.X, bottom = -inner.Y, top = -inner.Y;
        if (level != null && canvas != null)
        {
            var origin = canvas.Transform.Position;
            float scale = canvas.Transform.LocalScale.X;
            if (scale > 0)
            {
                left = Math.Clamp((-0.5f - origin.X) / scale, -inner.X, inner.X);
                right = Math.Clamp((level.Columns - 0.5f - origin.X) / scale, -inner.X, inner.X);
                bottom = Math.Clamp((-0.5f - origin.Y) / scale, -inner.Y, inner.Y);
                top = Math.Clamp((level.Rows - 0.5f - origin.Y) / scale, -inner.Y, inner.Y);
            }
        }
        Place(strips[0], -inner.X, inner.X, top, inner.Y);
        Place(strips[1], -inner.X, inner.X, -inner.Y, bottom);
        Place(strips[2], -inner.X, left, bottom, top);
        Place(strips[3], right, inner.X, bottom, top);

        static void Place(Image strip, float x0, float x1, float y0, float y1)
        {
            var layout = strip.Layout;
            layout.SizeDelta = new Vector2(Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            layout.AnchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        }
    }

    /// <summary>Keeps the board's shade shown exactly while the dark background is.</summary>
    private sealed class ShadeFollower : Component
    {
        public SceneObject? Shade;

        protected override void OnEnable() => Shade.OrNull()?.SetActive(true);

        protected override void OnDisable() => Shade.OrNull()?.SetActive(false);

        protected override void OnDestroyed() => Shade.OrNull()?.SetActive(false);
    }

    /// <summary>Lifts the gray from the cells of the match's pieces.</summary>
    public void UnGray(Match match)
    {
        var jewels = match.jewels ?? [];
        for (int i = 0; i < Math.Min(match.length, jewels.Length); i++)
            if (SceneObject.Exists(jewels[i]))
                Lift(jewels[i]!.column, jewels[i]!.row);
    }

    /// <summary>Lifts the gray from the match's crates and puts a marker on each.</summary>
    public void UnGrayBlock(Match match)
    {
        var crates = match.crates ?? [];
        for (int i = 0; i < Math.Min(match.length, crates.Length); i++)
        {
            var crate = crates[i];
            if (!SceneObject.Exists(crate))
                continue;
            var overlay = Lift(crate!.column, crate.row);
            if (overlay == null || ElfTemplate == null)
                continue;
            var marker = ElfTemplate.Instantiate(overlay.Transform.Position, overlay.Transform.Parent);
            marker.SetActive(true);
            elfs.Add(marker);
        }
    }

    public void UnGrayPuzzle(Match match)
    {
        var puzzles = match.puzzles ?? [];
        for (int i = 0; i < Math.Min(match.length, puzzles.Length); i++)
            if (SceneObject.Exists(puzzles[i]))
                Lift(puzzles[i]!.column, puzzles[i]!.row);
    }

    public void UnGrayBlockByPos(IEnumerable<(int Column, int Row)> positions)
    {
        foreach (var (c, r) in positions)
            Lift(c, r);
    }

    /// <summary>Hides the overlay standing exactly at the cell; returns it, or null when there is none.</summary>
    private SceneObject? Lift(int column, int row)
    {
        SceneObject? found = null;
        foreach (var o in cellOvergrounds)
        {
            if (!SceneObject.Exists(o))
                continue;
            var p = o.Transform.Position;
            if (p.X == column && p.Y == row)
            {
                o.SetActive(false);
                found ??= o;
            }
        }
        return found;
    }
}
