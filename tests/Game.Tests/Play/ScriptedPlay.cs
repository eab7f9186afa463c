using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Plays the real level scene by script: swipes go through the gesture input as finger drags, and frames run until
/// the board rests. A board can be repainted after it is built, top row first, one token per cell: <c>B R G P Y W</c>
/// a plain piece of that colour; a suffix <c>-</c> or <c>|</c> gives it a horizontal or vertical line, <c>*</c> a bomb.
/// </summary>
internal sealed class ScriptedPlay : IDisposable
{
    public readonly LevelScene Scene;
    public readonly AutoPlay Player;

    public ScriptedPlay(LevelScene scene)
    {
        Scene = scene;
        Player = new AutoPlay(() => scene.Host.Step());
    }

    /// <summary>
    /// A 7 x 7 board of plain cells, built and at rest; with a picture, repainted to it. Its goal is a score out of
    /// reach, so that the level stays in play.
    /// </summary>
    public static ScriptedPlay Board(string[]? paint = null, ulong seed = 1, int maxMoves = 25)
    {
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 7).ToArray();
        var play = new ScriptedPlay(LevelScene.Of(codes, seed: seed, adjust: l => { l.MaxMoves = maxMoves; l.TargetScore = 1_000_000; }).Start());
        if (!play.Player.WaitForRest())
            throw new InvalidOperationException("the board did not come to rest after its build");
        if (paint != null)
            play.Paint(paint);
        return play;
    }

    /// <summary>
    /// A picture in four colours with no run and no possible swap: column c of row r is "BGPW"[(c + 2r) mod 4].
    /// Cells given in <paramref name="overlay"/> as ((c, r), token) are painted over it.
    /// </summary>
    public static string[] NoMoveBoard(params ((int C, int R) Cell, string Token)[] overlay)
    {
        var rows = new string[7];
        for (int r = 0; r < 7; r++)
        {
            var cells = new string[7];
            for (int c = 0; c < 7; c++)
                cells[c] = "BGPW"[(c + 2 * r) % 4].ToString();
            foreach (var (cell, token) in overlay)
                if (cell.R == r)
                    cells[cell.C] = token;
            rows[6 - r] = string.Join(" ", cells);
        }
        return rows;
    }

    private static readonly Dictionary<char, string> Colors = new()
    {
        ['B'] = "blue", ['R'] = "red", ['G'] = "green", ['P'] = "pink", ['Y'] = "yellow", ['W'] = "white",
    };

    public void Paint(string[] picture)
    {
        int rows = picture.Length;
        for (int i = 0; i < rows; i++)
        {
            var tokens = picture[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < tokens.Length; c++)
            {
                var piece = At(c, rows - 1 - i) ?? throw new InvalidOperationException($"no piece at ({c}, {rows - 1 - i}) to paint");
                piece.SetRandomColor(Colors[tokens[c][0]]);
                if (tokens[c].Length > 1)
                    piece.SetPowerUp(tokens[c][1] switch { '*' => 2, _ => 1 }, tokens[c][1] == '-', false, false);
            }
        }
    }

    public GameManager Manager => Scene.Manager;
    public Level Level => Scene.Level;
    public Jewel? At(int column, int row) => Scene.PieceAt(column, row);
    public int Score => HeaderScore.current!.GetScore();
    public int MovesLeft => HeaderMoves.current!.GetMovesLeft();

    /// <summary>Drags a cell onto its neighbour and runs frames until the board rests again.</summary>
    public bool Swipe((int C, int R) from, (int C, int R) to) => Player.Swipe(from.C, from.R, to.C, to.R);

    /// <summary>Feeds the drag only; the frames are the caller's.</summary>
    public void Drag((int C, int R) from, (int C, int R) to) => Player.Drag(from.C, from.R, to.C, to.R);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Player.RunUntil(condition, maxFrames);

    /// <summary>The colour letters of the board, top row first ("." for an empty cell).</summary>
    public string[] Picture()
    {
        var lv = Level;
        var lines = new string[lv.Rows];
        for (int r = lv.Rows - 1; r >= 0; r--)
        {
            var cells = new string[lv.Columns];
            for (int c = 0; c < lv.Columns; c++)
            {
                var p = At(c, r);
                cells[c] = p == null ? "." : p.color.Length == 0 ? "?" : p.color + (p.PowerUp > 0 ? p.PowerUp.ToString() : "");
            }
            lines[lv.Rows - 1 - r] = string.Join(" ", cells);
        }
        return lines;
    }

    public void Dispose() => Scene.Dispose();
}
