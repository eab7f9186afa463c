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

    /// <summary>Stores the piece's index and shows its picture.</summary>
    public void SetIndex(int _index)
    {
        index = _index;
        if (_index >= 1 && _index < Scrambled.Length && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = Scrambled[_index];
    }

    public void SetDegree(int puzzleDegree) => PuzzleDegree = puzzleDegree;

    public void AddChain() => Lay(ChainPrefab, nameof(ChainPrefab));

    public void AddChainLock() => Lay(ChainLockPrefab, nameof(ChainLockPrefab));

    private void Lay(Template? template, string field)
    {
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
        }
    }
}
