/*
 * Moves components through Awake, OnEnable, OnDisable and OnDestroy, and keeps the frame loop's
 * callback lists in step with them. Adding a component or activating an object leads to
 * AwakeComponent and EnableComponent, which register it for its callbacks and queue its Start.
 * Switching off empties its list slots, which CompactLists closes at the end of the tick. Destroy
 * requests wait in destroyQueue until RunDueDestroys, while DestroyNow and DestroySceneObjects act
 * at once. User callbacks go through Call, which logs exceptions, so the bookkeeping carries on
 * after a failure.
 */
namespace Medley.Engine;

/// <summary>Component lifecycle bookkeeping and deferred destruction.</summary>
public sealed partial class World
{
    private readonly List<PendingDestroy> destroyQueue = new();

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
            return;
        }

        // On an inactive object nothing happens yet; ActivateTree wakes the component when the
        // object is first switched on.
        if (c.GameObject.ActiveInHierarchy)
        {
            AwakeComponent(c);
        }
    }

    internal void OnHierarchyActivityChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go, isRoot: true);
        }
    }

    /// <summary>
    /// The caller passes the state from before its change; comparing it with the present one means
    /// a change without effect runs no callback.
    /// </summary>
    internal void OnComponentActivityMaybeChanged(Component c, bool wasActive)
    {
        var now = c.IsActiveAndEnabled;
        if (now && !wasActive)
        {
            EnableComponent(c);
        }
        else if (!now && wasActive)
        {
            DisableComponent(c);
        }
    }

    /// <summary>
    /// A request with no delay marks the object pending at once, but the teardown still waits for
    /// the end of the tick. Delays run on scaled time: a request for 2.5 seconds at time 10 falls
    /// due at 12.5, and later in real time if the game is slowed.
    /// </summary>
    internal void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            obj.IsDestroyPending = true;
        }

        destroyQueue.Add(new PendingDestroy(obj, Time.ScaledTime + MathF.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys an object or component at once (scene unloads and the end-of-frame pass use this).</summary>
    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // Copied because each destroyed root is removed from the scene's list during the loop.
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots)
        {
            DestroyObjectNow(r);
        }
    }

    private void AwakeComponent(Component c)
    {
        // Set before the call, so that activity changes made inside Awake do not run Awake a
        // second time.
        c.Awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        // Checked again because Awake itself may have disabled, destroyed or deactivated the
        // component's object.
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            EnableComponent(c);
        }
    }

    private void EnableComponent(Component c)
    {
        if (c.IsDestroyed || c.IsRunning)
        {
            return;
        }

        c.IsRunning = true;
        if (c.Hooks.HasUpdate && c.UpdateSlot < 0)
        {
            // The slot is the component's index in the list, which lets Unregister find it without
            // a search. A component enabled again joins at the end, so its place in the callback
            // order can change.
            c.UpdateSlot = updaters.Count;
            updaters.Add(c);
        }

        if (c.Hooks.HasLateUpdate && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = lateUpdaters.Count;
            lateUpdaters.Add(c);
        }

        if (c.Hooks.HasFixedUpdate && c.FixedUpdateSlot < 0)
        {
            c.FixedUpdateSlot = fixedUpdaters.Count;
            fixedUpdaters.Add(c);
        }

        // A component disabled before its Start stays in the queue, hence the check for
        // duplicates.
        if (!c.Started && !pendingStart.Contains(c))
        {
            pendingStart.Add(c);
        }

        // Comes after registration, so an OnEnable that disables its own component finds the slots
        // filled and can undo them.
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started && c.IsActiveAndEnabled && !pendingStart.Contains(c))
        {
            pendingStart.Add(c);
        }
    }

    private void DisableComponent(Component c)
    {
        if (!c.IsRunning)
        {
            return;
        }

        // Done before OnDisable, so a nested attempt to disable the component sees IsRunning false
        // and returns.
        Unregister(c);
        Routines.OnHostGone(c, destroyed: false);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Unregister(Component c)
    {
        c.IsRunning = false;
        if (c.UpdateSlot >= 0)
        {
            // The slot is emptied rather than removed because RunList may be walking the list by
            // index. Disabling B in [A, B, C] gives [A, null, C], and C keeps slot 2 until
            // CompactLists moves it to 1.
            updaters[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            listsDirty = true;
        }

        if (c.LateUpdateSlot >= 0)
        {
            lateUpdaters[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            listsDirty = true;
        }

        if (c.FixedUpdateSlot >= 0)
        {
            fixedUpdaters[c.FixedUpdateSlot] = null;
            c.FixedUpdateSlot = -1;
            listsDirty = true;
        }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var comps = go.Components;
        // Walks the live list, so components added by an Awake are reached too; those already
        // awake and running are passed over.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.Awoken)
            {
                if (buildDepth > 0)
                {
                    if (!pendingAwake.Contains(c))
                    {
                        pendingAwake.Add(c);
                    }
                }
                else
                {
                    AwakeComponent(c);
                }
            }
            else if (c.Enabled && !c.IsRunning)
            {
                EnableComponent(c);
            }
        }

        // An inactive child ends its own branch at the check above, and its descendants stay off.
        using var children = new ListSnapshot<Transform>(go.Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    private void DeactivateTree(GameObject go, bool isRoot)
    {
        // The starting object is exempt because, when it was itself just switched off, ActiveSelf
        // is already false and the walk would end before doing anything.
        if (!isRoot && !go.ActiveSelf)
        {
            // Inactive on its own already: its components were switched off then.
            return;
        }

        using (var comps = new ListSnapshot<Component>(go.Components))
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsRunning && !c.IsDestroyed)
                {
                    DisableComponent(c);
                }
            }
        }

        using var children = new ListSnapshot<Transform>(go.Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].GameObject, isRoot: false);
        }
    }

    private void RunDueDestroys()
    {
        // Handlers may request more destructions; those due now are carried out in the same pass.
        var guard = 0;
        // Passes repeat until one removes nothing, with at most 64 per tick; whatever remains
        // stays queued for the next tick.
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            var now = Time.ScaledTime;
            var any = false;
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                var d = destroyQueue[i];
                // An entry whose target is already gone is dropped early, even if not yet due;
                // this also clears duplicate requests.
                if (d.DueAt > now && !d.Target.IsDestroyed)
                {
                    continue;
                }

                // Stepping back keeps the entry that moves into this position from being skipped.
                // Removal comes before the destruction, whose handlers can append to the queue.
                destroyQueue.RemoveAt(i--);
                any = true;
                if (!d.Target.IsDestroyed)
                {
                    DestroyNow(d.Target);
                }
            }

            if (!any)
            {
                break;
            }
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        TearDown(go, wasActive);
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            go.Scene.RemoveRoot(go);
        }

        // Unlinked after the teardown, so callbacks still see the parent, and after the root
        // check, which needs the link intact.
        go.Transform.DetachFromParentForDestroy();
    }

    /// <summary>
    /// Children go before the object's own components: for A with child B, B's OnDestroy runs
    /// before A's. IsDestroyed is set on the object last, so callbacks find it pending but not yet
    /// destroyed.
    /// </summary>
    private void TearDown(GameObject go, bool active)
    {
        go.IsDestroyPending = true;
        using (var children = new ListSnapshot<Transform>(go.Transform.Children))
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                TearDown(child, active && child.ActiveSelf);
            }
        }

        using var comps = new ListSnapshot<Component>(go.Components);
        for (var i = 0; i < comps.Count; i++)
        {
            DestroyComponentCore(comps[i], active);
        }

        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DestroyComponentCore(c, c.GameObject.ActiveInHierarchy);
        // The entry is removed after the callbacks, so OnDestroy still finds the component on its
        // object.
        c.GameObject.RemoveComponentEntry(c);
    }

    private void DestroyComponentCore(Component c, bool objectActive)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyPending = true;
        if (c.IsRunning)
        {
            Unregister(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }

        Routines.OnHostGone(c, destroyed: true);
        // A component that never woke gets no OnDestroy, just as one that is not running gets no
        // OnDisable.
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.IsLive = false;
    }

    /// <summary>
    /// DueAt is a point on the Time.ScaledTime clock, not a remaining delay.
    /// </summary>
    private readonly record struct PendingDestroy(EngineObject Target, float DueAt);
}
