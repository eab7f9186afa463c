namespace Gemfall.Platform;

// Activation: creation, enable and disable calls, run at once inside the change that causes them.
public sealed partial class Engine
{
    private readonly List<Component> _unstarted = new();

    /// <summary>Brings the calls of an object's subtree up to date after a change of activity.</summary>
    internal void Refresh(SceneObject root, bool wasActive)
    {
        bool now = root.ActiveInScene;
        if (!now && !wasActive)
            return;
        Walk(root);

        void Walk(SceneObject o)
        {
            if (!o.ActiveInScene)
                Sequences.StopAllOf(o);
            // Components may be added by the calls: index loop over a changing list.
            for (int i = 0; i < o.Components.Count; i++)
                RefreshComponent(o.Components[i]);
            for (int i = 0; i < o.Transform.ChildCount; i++)
                Walk(o.Transform.GetChild(i).SceneObject);
        }
    }

    internal void RefreshComponent(Component c)
    {
        var o = c.SceneObject;
        if (c.Destroyed || o.IsGone)
            return;
        bool active = o.ActiveInScene && !o.IsDestroyRequested && !c.DestroyRequested;
        if (active && !c.Created)
        {
            c.Created = true;
            _unstarted.Add(c);
            Call(c, static x => x.InvokeCreate(), "creation");
            active = o.ActiveInScene && !o.IsDestroyRequested && !c.DestroyRequested;
        }
        bool want = active && c.Enabled;
        if (want && !c.LiveEnabled)
        {
            c.LiveEnabled = true;
            Call(c, static x => x.InvokeEnable(), "enable");
        }
        else if (!want && c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Call(c, static x => x.InvokeDisable(), "disable");
        }
    }

    private static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} {what} call on \"{c.SceneObject.Name}\" failed", e);
        }
    }
}
