using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Block of the crate obstacles: crates, rocks, skulls, fire crates, colour crates, boulders, webs, eyes, torches,
/// switches, and the chains and chain locks laid over another block. A crate takes the hits its rules accept,
/// hands them to the chain lying on it while there is one, loses a life per hit and breaks on its last, leaving
/// the leaves it lay on.
/// </summary>
public partial class Crate : Component, Block
{
    /// <summary>Leaves under the crate: 0 none, 1 leaves, 2 brown leaves, 3 a pile of leaves.</summary>
    public int LeavesLevel;

    /// <summary>Shows the leaves layer; none on crates that never lie on leaves.</summary>
    public SpriteRenderer? LeavesPic;

    public bool AddDust;
    public bool AllowNeighborHit;
    public bool IsDynamic;

    /// <summary>One object per remaining-lives state (index lives - 1), used instead of sprites when <see cref="IsDynamic"/>.</summary>
    public SceneObject?[] HitDynamic = [];

    public Boulder? boulder;
    public SceneObject? BreakEffect;

    /// <summary>What <see cref="AddChainLock"/> and <see cref="AddChain"/> lay over this crate.</summary>
    public Template? ChainLockPrefab;
    public Template? ChainPrefab;

    /// <summary>The chain or chain lock lying on this block; it takes every hit while it exists.</summary>
    public SceneObject? Child;

    /// <summary>Only jewels of the crate's colour (its tag) hit it.</summary>
    public bool ColorSensitive;

    public int column;
    public int row;
    public SceneObject?[] ExplosionBits = [];
    public int HitLives = 1;
    public string? HitSound;
    public string? CrackSound;

    /// <summary>Picture per remaining-lives state, index lives - 1.</summary>
    public string[] HitSprites = [];

    public Transform? myTransform;

    /// <summary>For a chain or chain lock: the block it lies on.</summary>
    public SceneObject? Parent;

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? HighLightObj;

    protected override void OnCreate()
    {
        myTransform = Transform;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        boulder = GetComponent<Boulder>();
    }

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>Sets the lives and the leaves layer, and shows the picture of both.</summary>
    public virtual void SetLives(int lives, int leaves)
    {
        HitLives = lives;
        if (IsDynamic)
        {
            for (int i = 0; i < HitDynamic.Length; i++)
                HitDynamic[i]?.SetActive(i == lives - 1);
        }
        else if (HitSprites.Length > 0)
        {
            var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
            if (renderer != null)
                renderer.Sprite = HitSprites[Math.Clamp(lives - 1, 0, HitSprites.Length - 1)];
        }
        LeavesLevel = leaves;
        var sprites = GameManager.current.OrNull()?.LeaveSprite;
        if (LeavesPic != null && leaves is >= 1 and <= 3 && sprites != null && sprites.Length >= leaves)
        {
            LeavesPic.Sprite = sprites[leaves - 1];
            LeavesPic.Enabled = true;
        }
    }

    /// <summary>Lays a chain over the block; the chain takes the block's colour and hit rules.</summary>
    public void AddChain() => Lay(ChainPrefab, nameof(ChainPrefab));

    /// <summary>Lays a chain lock, which holds a chain of its own: two hits before the block is reached.</summary>
    public void AddChainLock()
    {
        var lockCrate = Lay(ChainLockPrefab, nameof(ChainLockPrefab));
        var inner = lockCrate?.Child.OrNull()?.GetComponent<Crate>();
        if (inner != null)
        {
            inner.AllowNeighborHit = AllowNeighborHit;
            inner.ColorSensitive = ColorSensitive;
            inner.SceneObject.Tag = SceneObject.Tag;
        }
    }

    private Crate? Lay(Template? template, string field)
    {
        if (template == null)
        {
            Log.WarnOnce("crate-chain-" + SceneObject.Name + field, $"\"{SceneObject.Name}\" has no {field}; no chain is laid");
            return null;
        }
        var o = template.Instantiate(Transform.Position, Transform);
        o.Tag = SceneObject.Tag;
        Child = o;
        var chain = o.GetComponent<Crate>();
        if (chain != null)
        {
            chain.Parent = SceneObject;
            chain.AllowNeighborHit = AllowNeighborHit;
            chain.ColorSensitive = ColorSensitive;
            chain.SetLocation(column, row);
        }
        var big = boulder ?? GetComponent<Boulder>();
        if (big?.BigChainSprite != null && o.GetComponent<SpriteRenderer>() is { } r)
            r.Sprite = big.BigChainSprite;
        return chain;
    }
}
