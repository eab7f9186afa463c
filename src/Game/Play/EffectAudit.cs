using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

/// <summary>
/// What the scripted player checks of the board's effects as it plays: the size of every effect pool, and any
/// effect still showing after its lifetime ran out. The soak of the bench and the tests use it.
/// </summary>
public static class EffectAudit
{
    private static readonly FieldInfo[] PoolFields = typeof(PoolManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(List<SceneObject>) || f.FieldType == typeof(List<JewelScore>)).ToArray();

    /// <summary>The number of objects in each effect pool, by the pool's field name.</summary>
    public static Dictionary<string, int> PoolSizes(PoolManager pool)
        => PoolFields.ToDictionary(f => f.Name, f => f.GetValue(pool) switch
        {
            List<SceneObject> list => list.Count,
            List<JewelScore> scores => scores.Count,
            _ => 0,
        });

    /// <summary>
    /// The pools holding a shown effect whose lifetime ran out more than two frames ago: its end should have
    /// switched it off.
    /// </summary>
    public static IEnumerable<string> Overdue(PoolManager pool)
    {
        foreach (var f in PoolFields)
        {
            IEnumerable<SceneObject> objects = f.GetValue(pool) switch
            {
                List<SceneObject> list => list,
                List<JewelScore> scores => scores.Select(s => s.SceneObject),
                _ => [],
            };
            foreach (var o in objects)
            {
                if (!SceneObject.Exists(o) || !o.ActiveInScene)
                    continue;
                foreach (var end in o.GetComponentsInChildren<EffectManager>())
                    if (!end.AddToPool && end.Limit is { } limit && end.TimeElapse > limit + 1 / 30f)
                        yield return f.Name;
            }
        }
    }

    /// <summary>
    /// The step sequences of the level scene still running, as "name on object": the services kept across scenes
    /// (the ad rotation's banner loop) run for good and are left out.
    /// </summary>
    public static List<string> Waiting(Engine engine)
        => engine.Sequences.Running
            .Where(s => s.Owner?.SceneObject is { IsGone: false } o && !o.Transform.Root.SceneObject.IsKept)
            .Select(s => s.Name + " on " + s.Owner!.SceneObject.Name).ToList();
}
