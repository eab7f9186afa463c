using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The preview of two power-ups about to combine: each half shows a bomb or a line in its piece's colour, the line
/// turned when it is horizontal. Colours are picture choices: a half's renderer shows the pool's bomb or line
/// picture of its colour.
/// </summary>
public class JewelForwardShakeControl : Component
{
    public SceneObject? Bomb1Obj, Bomb2Obj, LineBomb1Obj, LineBomb2Obj;
    public SpriteRenderer? BombMesh1, BombMesh2, LineBombMesh1, LineBombMesh2;

    private static readonly string[] PlainColors = ["blue", "red", "green", "pink", "yellow", "white"];

    public void Init(int IsBomb1, string color1, bool Horizontal1, int IsBomb2, string color2, bool Horizontal2)
    {
        Side(IsBomb1, color1, Horizontal1, Bomb1Obj, LineBomb1Obj, BombMesh1, LineBombMesh1);
        Side(IsBomb2, color2, Horizontal2, Bomb2Obj, LineBomb2Obj, BombMesh2, LineBombMesh2);
    }

    private void Side(int kind, string color, bool horizontal, SceneObject? bomb, SceneObject? line, SpriteRenderer? bombMesh, SpriteRenderer? lineMesh)
    {
        if (kind == 2)
        {
            bomb?.SetActive(true);
            line?.SetActive(false);
            SetColor1(bombMesh, color);
            return;
        }
        bomb?.SetActive(false);
        line?.SetActive(true);
        SetColor2(lineMesh, color);
        if (line != null)
            line.Transform.LocalEulerAngles = new Vector3(0, 0, horizontal ? -90 : 0);
    }

    /// <summary>The bomb picture of a plain colour; another name keeps the picture shown.</summary>
    public void SetColor1(SpriteRenderer? BombMesh, string color) => Recolor(BombMesh, PoolManager.current.OrNull()?.BombGoldMeshRes, color);

    /// <summary>The line picture of a plain colour; another name keeps the picture shown.</summary>
    public void SetColor2(SpriteRenderer? LineBombMesh, string color) => Recolor(LineBombMesh, PoolManager.current.OrNull()?.BombSilverMeshRes, color);

    private static void Recolor(SpriteRenderer? renderer, string[]? pictures, string color)
    {
        int i = Array.IndexOf(PlainColors, color);
        if (renderer != null && pictures != null && i >= 0 && i < pictures.Length)
            renderer.Sprite = pictures[i];
    }
}
