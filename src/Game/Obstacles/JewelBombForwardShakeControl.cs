using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Colours the preview of a bomb about to explode (its bomb picture, blue to colour bomb) and the sparks of the
/// pooled bomb explosion (blue to white). Another colour name leaves what was shown.
/// </summary>
public class JewelBombForwardShakeControl : Component
{
    /// <summary>The explosion's sparks, tinted by colour index.</summary>
    public ParticleEmitter? Lizi;

    /// <summary>The preview's bomb picture.</summary>
    public SpriteRenderer? BombMesh;

    /// <summary>Bomb pictures by colour index, blue to white, then the colour bomb's.</summary>
    public string[] BombMeshRes = [];

    private static readonly string[] PlainColors = ["blue", "red", "green", "pink", "yellow", "white"];

    public void Init(string color)
    {
        int i = color == "orb" ? 6 : Array.IndexOf(PlainColors, color);
        if (BombMesh != null && i >= 0 && i < BombMeshRes.Length)
            BombMesh.Sprite = BombMeshRes[i];
    }

    public void InitLiZi(string color)
    {
        int i = Array.IndexOf(PlainColors, color);
        if (Lizi != null && i >= 0)
            Lizi.TintIndex = i;
    }
}
