using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

// In the game's root namespace, beside the board templates.
namespace Gemfall.Game;

/// <summary>
/// The effects of a move on the board, by path: the bomb preview a match waits for before its bomb explodes, and
/// the marker that shows where a swap was touched. Both end themselves: their animation's last key hides their own
/// object, which hands it back to its pool (the match resolution waits for exactly that).
/// </summary>
public static class PlayTemplates
{
    public const string Folder = "Prefabs/PlayScene/Play/";
    public const string JewelBombForwardShake = "JewelBombForwardShake";
    public const string TouchEffect = "TouchEffect";

    /// <summary>Seconds each effect shows.</summary>
    public const float BombPreviewTime = 0.4f, TouchTime = 0.25f;

    public static void Register()
    {
        Templates.Register(Folder + JewelBombForwardShake, new Template(JewelBombForwardShake, BuildBombPreview));
        Templates.Register(Folder + TouchEffect, new Template(TouchEffect, BuildTouch));
    }

    /// <summary>Gives a pool the templates. Set before the pool's object is first shown.</summary>
    public static void Fill(PoolManager pool)
    {
        pool.JewelBombForwardShakePrefab = EffectTemplates.Load(Folder + JewelBombForwardShake);
        pool.TouchEffectPrefab = EffectTemplates.Load(Folder + TouchEffect);
    }

    /// <summary>The bomb swelling and shaking in place of its overlay, in its colour and glowing, then gone.</summary>
    private static void BuildBombPreview(SceneObject o)
    {
        var control = o.AddComponent<JewelBombForwardShakeControl>();
        EffectTemplates.Sprite(o, "fx/glow", new Vector2(1.6f), new Color(1f, 0.8f, 0.35f), 30);
        var bomb = new SceneObject("Bomb", true, o.Transform);
        control.BombMesh = EffectTemplates.Sprite(bomb, "jewel/blue/bomb", Vector2.One, Color.White, 31);
        control.BombMeshRes = [.. EffectTemplates.PlainColors.Select(c => "jewel/" + c + "/bomb"), "jewel/orb"];
        var t = BombPreviewTime;
        EffectTemplates.SelfHiding(o, JewelBombForwardShake, new Clip(JewelBombForwardShake, t)
            .Scale((0, Vector3.One), (t * 0.25f, new Vector3(1.25f, 1.25f, 1)), (t * 0.5f, new Vector3(1.1f, 1.1f, 1)),
                (t * 0.75f, new Vector3(1.3f, 1.3f, 1)), (t, new Vector3(1.4f, 1.4f, 1)))
            .Alpha((0, 0.6f), (t * 0.5f, 1), (t, 0.2f)));
    }

    /// <summary>A ring that widens and fades where a finger started a swap.</summary>
    private static void BuildTouch(SceneObject o)
    {
        EffectTemplates.Sprite(o, "fx/glow", new Vector2(1.1f), new Color(1f, 1f, 1f, 0.8f), 25);
        EffectTemplates.SelfHiding(o, TouchEffect, new Clip(TouchEffect, TouchTime)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (TouchTime, new Vector3(1.2f, 1.2f, 1)))
            .Alpha((0, 0.8f), (TouchTime, 0)));
    }
}
