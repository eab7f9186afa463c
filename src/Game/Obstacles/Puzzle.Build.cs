using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

// What the board build sets on a puzzle piece: its cell, its piece of the picture, its solving angle and its chain.
public partial class Puzzle
{
    /// <summary>The picture of each piece by index; index 0 keeps the template's own.</summary>
    public string[] Scrambled = [];

    public Template? ChainPrefab;
    public Template? ChainLockPrefab;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>
    /// Stores the piece's index and shows its picture. The middle column's centre and bottom pieces of a nine-piece
    /// puzzle are set upright (their random starting turn still follows).
    /// </summary>
    public void SetIndex(int _index)
    {
        index = _index;
        if (_index >= 1 && _index < Scrambled.Length && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = Scrambled[_index];
        if (Scrambled.Length == 9 && _index is 4 or 7)
        {
            Transform.LocalEulerAngles = Vector3.Zero;
            degree = 0;
        }
    }

    public void SetDegree(int puzzleDegree) => PuzzleDegree = puzzleDegree;

    /// <summary>A chain over the piece; pieces 4 and 7 of a nine-piece puzzle take none.</summary>
    public void AddChain() => Lay(ChainPrefab, nameof(ChainPrefab));

    public void AddChainLock() => Lay(ChainLockPrefab, nameof(ChainLockPrefab));

    private bool Unchained => Scrambled.Length == 9 && index is 4 or 7;

    /// <summary>The chain (and a lock's inner chain) counts neighbour hits and any colour.</summary>
    private void Lay(Template? template, string field)
    {
        if (Unchained)
            return;
        if (template == null)
        {
            Log.WarnOnce("puzzle-chain-" + field, $"Puzzle piece has no {field}; no chain is laid");
            return;
        }
        var o = template.Instantiate(Transform.Position, Transform);
        Child = o;
        if (o.GetComponent<Crate>() is { } chain)
        {
            chain.Parent = SceneObject;
            chain.SetLocation(column, row);
            chain.AllowNeighborHit = true;
            chain.ColorSensitive = false;
            if (chain.Child.OrNull()?.GetComponent<Crate>() is { } inner)
            {
                inner.AllowNeighborHit = true;
                inner.ColorSensitive = false;
            }
        }
    }
}
