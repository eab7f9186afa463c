using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Lifts what its trigger touches into view: the pictures of a piece, and the highlight of a block or a creature,
/// are drawn 200 orders higher while they are inside it and lowered again when they leave. A piece inside two such
/// triggers is lifted twice. Switched off, it leaves what it lifted as it is: the laser's strike switches its beam's
/// off before hiding it, so the strike still finds what the beam touched.
/// </summary>
public class EffectAnimation : Component, ITriggerHandler
{
    public const int Lift = 200;

    public void OnTriggerEnter(Collider other)
    {
        if (Enabled)
            Raise(other.SceneObject, Lift);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Enabled)
            return;
        if (other.GetComponent<Jewel>() is { } jewel)
        {
            var p = jewel.Transform.LocalPosition;
            jewel.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        }
        Raise(other.SceneObject, -Lift);
    }

    /// <summary>Moves the drawing orders of what stands on the object by <paramref name="by"/>.</summary>
    public static void Raise(SceneObject o, int by)
    {
        if (o.GetComponent<Jewel>() is { } jewel)
            RaisePiece(jewel, by);
        if (o.GetComponent<Crate>() is { HighLightObj: { } crateLight })
            crateLight.SortingOrder += by;
        if (o.GetComponent<Ghost>() is { HighLightObj: { } ghostLight })
            ghostLight.SortingOrder += by;
        if (o.GetComponent<Puzzle>() is { HighLightObj: { } puzzleLight })
            puzzleLight.SortingOrder += by;
    }

    /// <summary>The parts a piece shows: a count-down bomb's bomb pictures, else those of its power-up, else its picture.</summary>
    private static void RaisePiece(Jewel jewel, int by)
    {
        if (jewel.IsBomb)
        {
            Move(jewel.Golds, by);
            return;
        }
        switch (jewel.PowerUp)
        {
            case 0:
                if (jewel.JewelPic?.GetComponent<SpriteRenderer>() is { } picture)
                    picture.SortingOrder += by;
                break;
            case 4:
                Move(jewel.Lasers, by);
                break;
            case 2:
                Move(jewel.Golds, by);
                break;
            case 1:
                Move(jewel.HorizontalSilvers, by);
                Move(jewel.VerticalSilvers, by);
                break;
        }
    }

    private static void Move(SceneObject[] parts, int by)
    {
        foreach (var part in parts)
            if (part.GetComponent<SpriteRenderer>() is { } r)
                r.SortingOrder += by;
    }
}

/// <summary>A hook for an animation's last frame: destroys its own object.</summary>
public class EffectDestroy : Component
{
    public void DestorySelf() => SceneObject.Destroy(SceneObject);
}

/// <summary>Plays every particle emitter and clip under its object, once (also at its first frame) or looped.</summary>
public class ParticleAndAnimation : Component
{
    protected override void OnStart() => PlayOnce();

    public void PlayOnce() => Play(loop: false);

    public void PlayLoop() => Play(loop: true);

    private void Play(bool loop)
    {
        foreach (var e in SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            e.Loop = loop;
            e.Play(withChildren: false);
        }
        foreach (var clip in SceneObject.GetComponentsInChildren<ClipPlayer>(includeInactive: true))
        {
            clip.Loop = loop;
            clip.Play();
        }
    }
}
