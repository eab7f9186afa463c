using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Leaves on a cell: plain, brown or a pile (1, 2, 3 layers). Each hit of the cell takes one layer off.</summary>
public class Leaves : Component
{
    public int column;
    public int row;

    /// <summary>Shown where the layer was, when one is set.</summary>
    public SceneObject? DestroyEffect;

    /// <summary>Layers: 1 leaves, 2 brown leaves, 3 a pile.</summary>
    public int HitLives = 1;

    private bool _gone;

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>One hit: the top layer goes and the leaves of one layer less take the cell.</summary>
    public virtual void OnHit(Jewel? jewel, int powerup)
    {
        // Already gone this frame: the cell's next leaves, if any, took its place in the level.
        if (_gone)
            return;
        _gone = true;
        if (DestroyEffect != null && SceneObject.Exists(DestroyEffect))
        {
            DestroyEffect.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
            DestroyEffect.Transform.LocalEulerAngles = Vector3.Zero;
            DestroyEffect.SetActive(true);
        }
        SoundManager.current.PlayLeafDestroySound();
        string? next = HitLives switch { 3 => "BrownLeaves", 2 => "Leaves", _ => null };
        if (next != null)
            GameManager.current.OrNull()?.AddItem(next, column, row, -1);
        SceneObject.Destroy(SceneObject);
    }
}
