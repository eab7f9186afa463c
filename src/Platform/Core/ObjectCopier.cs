/*
 * Clones a scene subtree in stages that share one map from each original to its copy. CopyTree
 * builds the objects and components under an inactive root, CopyFields then fills the component
 * fields through Redirect, and only after that may the root be activated. Fields wait for the
 * finished map because a component can refer to one in a branch built later.
 */
using System.Collections;
using System.Reflection;

namespace Gemfall.Platform;

/// <summary>
/// Deep copy of a live object tree. Component fields are copied by value; references to objects and components
/// inside the tree point at their copies; arrays and lists are copied (their elements redirected the same way),
/// other references are shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// The copied root follows the active argument, not the original's own flag; descendants keep
    /// theirs.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, bool active)
    {
        // Keys compare by identity, so a type that overrides Equals cannot merge two originals
        // into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, parent, keepWorld, map, isRoot: true);
        foreach (var (from, to) in map)
            if (from is Component fc)
                CopyFields(fc, (Component)to, map);
        if (active)
            root.SetActive(true);
        return root;
    }

    private static SceneObject CopyTree(SceneObject o, Transform? parent, bool keepWorld, Dictionary<object, object> map, bool isRoot)
    {
        var copy = new SceneObject(isRoot ? o.Name + "(Clone)" : o.Name, active: false)
        {
            Tag = o.Tag,
            Layer = o.Layer,
        };
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = o.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        if (parent != null)
            copy.Transform.SetParent(parent, keepWorld && isRoot);
        map[o] = copy;
        map[o.Transform] = copy.Transform;
        foreach (var c in o.Components)
        {
            // A gone component gets no map entry, so the attach loop below skips it and references
            // to it keep pointing at the original.
            if (c.IsGone)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = cc;
        }
        foreach (var child in o.Transform.Children)
            if (!child.SceneObject.IsGone)
                CopyTree(child.SceneObject, copy.Transform, false, map, false);
        // Children below a copy that has not got its components yet stay inactive through the root.
        foreach (var c in o.Components)
            if (map.TryGetValue(c, out var cc))
            {
                ((Component)cc).Enabled = c.Enabled;
                copy.AddComponent((Component)cc);
            }
        // The child still reads as inactive in the scene, because the root above it stays inactive
        // until Copy has filled the fields.
        if (!isRoot && o.SelfActive)
            copy.SetActive(true);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Reflection omits private fields of base types, so each level is asked for its own;
        // stopping before Component leaves that class's state as attaching set it.
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    f.SetValue(to, f.GetValue(from));
                    continue;
                }
                f.SetValue(to, Redirect(f.GetValue(from), map));
            }
    }

    private static object? Redirect(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array a:
                // Clone is shallow, so a one-dimensional [child, outsider] then becomes [copy of
                // child, outsider]; higher ranks keep the cloned elements.
                var arr = (Array)a.Clone();
                for (int i = 0; i < arr.Length; i++)
                    if (arr.Rank == 1)
                        arr.SetValue(Redirect(a.GetValue(i), map), i);
                return arr;
            // Matches the exact generic List type only; a subclass or a dictionary reaches the
            // default case and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(Redirect(item, map));
                return copy;
            default:
                return value;
        }
    }
}
