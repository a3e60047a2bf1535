namespace Orvalen.Engine;

// The scene's part of the frame: calling the component callbacks in order.
public sealed partial class Scene
{
    internal void MergePending()
    {
        if (pendingComponents.Count == 0)
        {
            return;
        }

        components.AddRange(pendingComponents);
        pendingComponents.Clear();
    }

    internal void RunStarts()
    {
        // A start may create objects whose components start in the same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (!c.Started && c.IsActiveAndEnabled)
            {
                if (c.Callbacks.Has(CallbackKinds.Start))
                {
                    c.CallStart();
                }
                else
                {
                    c.Started = true;
                }
            }
        }

        pendingStarts.Clear();
    }

    internal void RunFixedUpdate() => Run(CallbackKinds.FixedUpdate);

    internal void RunUpdate() => Run(CallbackKinds.Update);

    internal void RunLateUpdate() => Run(CallbackKinds.LateUpdate);

    internal void RunInterface(IImmediateGui gui)
    {
        MergePending();
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Callbacks.Has(CallbackKinds.Interface) && c.IsActiveAndEnabled)
            {
                c.CallInterface(gui);
            }
        }
    }

    /// <summary>Objects whose destruction was asked for with a delay go when their time comes.</summary>
    internal void RunDelayedDestroys()
    {
        var now = Runtime.Clock.TimePrecise;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (now >= delayedDestroys[i].When - 1e-6)
            {
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                MarkDestroyed(target);
            }
        }
    }

    /// <summary>Destroyed objects and components leave the scene's lists.</summary>
    internal void RemoveDestroyed()
    {
        components.RemoveAll(static c => c.IsDestroyed);
        if (destroyedThisFrame.Count == 0)
        {
            return;
        }

        // One pass over each list, however many went: removing them one by one cost the square of their number.
        objects.RemoveAll(static o => o.IsDestroyed);
        roots.RemoveAll(static o => o.IsDestroyed);
        for (var i = 0; i < destroyedThisFrame.Count; i++)
        {
            var parent = destroyedThisFrame[i].Transform.Parent;
            if (parent != null && !parent.GameObject.IsDestroyed && !parent.PruneQueued)
            {
                parent.PruneQueued = true;
                parentsToPrune.Add(parent);
            }
        }

        for (var i = 0; i < parentsToPrune.Count; i++)
        {
            parentsToPrune[i].PruneDestroyedChildren();
        }

        parentsToPrune.Clear();
        GiveCopiesBack();
        destroyedThisFrame.Clear();
    }

    private void GiveCopiesBack()
    {
        var given = false;
        for (var i = 0; i < destroyedThisFrame.Count; i++)
        {
            var o = destroyedThisFrame[i];
            if (o.CopiedFrom != null && o.Transform.Parent == null)
            {
                pool.Give(o, Runtime.Clock.FrameCount, Runtime.Clock.TimePrecise);
                given = true;
            }
        }

        // A delayed destroy of a destroyed object would do nothing; of one made again from the pool it would be wrong.
        if (given && delayedDestroys.Count > 0)
        {
            delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        }
    }

    /// <summary>The scene is left: every component stops.</summary>
    internal void Unload()
    {
        for (var i = 0; i < roots.Count; i++)
        {
            MarkDestroyed(roots[i]);
        }

        RemoveDestroyed();
        delayedDestroys.Clear();
        pool.Clear();
    }

    private void Run(CallbackKinds kind)
    {
        MergePending();
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Callbacks.Has(kind) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            if (!c.Started)
            {
                // Created earlier in this phase: it starts before its first call.
                c.CallStart();
            }

            switch (kind)
            {
                case CallbackKinds.FixedUpdate:
                    c.CallFixedUpdate();
                    break;
                case CallbackKinds.Update:
                    c.CallUpdate();
                    break;
                case CallbackKinds.LateUpdate:
                    c.CallLateUpdate();
                    break;
            }
        }
    }
}
