/*
 * Runs component hooks and keeps the flags on each component that stop a hook from running twice.
 * Wake enters a component in the lists held by Engine.Scenes; RunStarts must then start it before
 * Visit will update it. Activation changes travel down the tree through
 * HierarchyActivationChanged, and queued destruction is carried out by FlushDestroys. Exceptions
 * from hooks are logged per component, so one failure does not keep the others from running.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace PulpFactory.Platform;

/// <summary>Drives components through Awake, OnEnable, Start, Update, OnDisable and OnDestroy.</summary>
internal static class Lifecycle
{
    [Flags]
    enum Hooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        App = 4,
    }

    static readonly ConcurrentDictionary<Type, Hooks> s_hooks = new();

    static Hooks HooksOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        if (s_hooks.TryGetValue(type, out var known)) return known;
        var h = Hooks.None;
        if (Overrides(type, nameof(Component.Update))) h |= Hooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) h |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause))
            || Overrides(type, nameof(Component.OnApplicationQuit))) h |= Hooks.App;
        s_hooks[type] = h;
        return h;
    }

    /// <summary>
    /// A match must trace back to a method first declared on Component and be declared again
    /// further down. An overload such as Animator.Update(float) traces back to Animator instead, so
    /// it does not count.
    /// </summary>
    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        // Look through all methods of the name: a component may also have overloads of it (Animator.Update(float)).
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        return false;
    }

    /// <summary>First activation of a component in a live scene: Awake, then OnEnable if enabled.</summary>
    internal static void Wake(Component c)
    {
        if (c.m_awoken || c.m_destroyed) return;
        // Set before Awake so that an activation triggered from inside it cannot wake the
        // component again.
        c.m_awoken = true;
        var scenes = Engine.Scenes;
        // A Transform is entered in none of these lists, so it gets Awake and OnEnable but no
        // Start or per-frame calls.
        if (c is not Transform)
        {
            var hooks = HooksOf(c.GetType());
            if ((hooks & Hooks.Update) != 0) scenes.Updaters.Add(c);
            if ((hooks & Hooks.LateUpdate) != 0) scenes.LateUpdaters.Add(c);
            if ((hooks & Hooks.App) != 0) scenes.AppListeners.Add(c);
            scenes.PendingStart.Add(c);
        }
        Guard(c, static x => x.Awake());
        // Checked after Awake, which may have disabled or destroyed the component or switched its
        // object off.
        if (c.Enabled && !c.m_destroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    internal static void Enable(Component c)
    {
        if (c.m_enableCalled) return;
        // Set before the call, so OnEnable and OnDisable alternate even if a hook toggles the
        // component or throws.
        c.m_enableCalled = true;
        Guard(c, static x => x.OnEnable());
    }

    internal static void Disable(Component c)
    {
        if (!c.m_enableCalled) return;
        c.m_enableCalled = false;
        Guard(c, static x => x.OnDisable());
    }

    internal static void HierarchyActivationChanged(GameObject go, bool active)
    {
        // Components may add or remove components while waking; walk a copy, rented: pooled objects
        // (products, labels) are switched on and off all through play.
        var components = go.Components;
        int count = components.Count;
        // The rented array can be longer than asked for, so the loops go by count and not by its
        // length.
        var copy = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = components[i];
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (c.m_destroyed) continue;
                if (active)
                {
                    if (!c.m_awoken) Wake(c);
                    else if (c.Enabled) Enable(c);
                }
                else if (c.m_awoken) Disable(c);
            }
        }
        finally
        {
            // The shared pool would otherwise keep these components reachable.
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A child with its own flag off was inactive before and stays so, hence its branch
            // needs no hooks.
            if (child.ActiveSelf) HierarchyActivationChanged(child, active);
        }
    }

    internal static void RunStarts()
    {
        var scenes = Engine.Scenes;
        var pending = scenes.PendingStart;
        if (pending.Count == 0) return;
        // Swap in the spare list instead of copying: components that wait to be enabled go back every frame.
        var batch = pending;
        // Swapped before any Start runs, because Wake adds to scenes.PendingStart: a component
        // woken by another's Start lands in the new list and waits for the next call.
        pending = scenes.PendingStart = scenes.SparePendingStart;
        scenes.SparePendingStart = batch;
        pending.Clear();
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.m_destroyed || c.m_started) continue;
            if (!c.IsActiveAndEnabled)
            {
                pending.Add(c); // starts when it is first enabled
                continue;
            }
            // Set first, so a Start that throws is not retried and the component still goes on to
            // its updates.
            c.m_started = true;
            Guard(c, static x => x.Start());
        }
        batch.Clear();
    }

    internal static void RunUpdates() => Visit(Engine.Scenes.Updaters, late: false);
    internal static void RunLateUpdates() => Visit(Engine.Scenes.LateUpdaters, late: true);

    static void Visit(List<Component?> list, bool late)
    {
        int count = list.Count; // components woken during the visit wait for the next frame
        int nulls = 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null) { nulls++; continue; }
            // Blanked instead of removed, which keeps the indices of this loop steady.
            if (c.m_destroyed) { list[i] = null; nulls++; continue; }
            if (!c.m_started || !c.IsActiveAndEnabled) continue;
            try
            {
                if (Engine.AllocationCensus is { } census)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    if (late) c.LateUpdate();
                    else c.Update();
                    census.Add(c.GetType(), GC.GetAllocatedBytesForCurrentThread() - before);
                }
                else if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.GameObject.Name}' failed: {ex}");
            }
        }
        // Compacts once the gaps exceed both 32 and a quarter of the list: with 200 entries 40
        // gaps stay, 51 are removed; with 60 entries it takes 33.
        if (nulls > 32 && nulls > list.Count / 4) list.RemoveAll(static c => c == null);
    }

    internal static void BroadcastFocus(bool focus) => Broadcast(c => c.OnApplicationFocus(focus));
    internal static void BroadcastPause(bool pause) => Broadcast(c => c.OnApplicationPause(pause));
    internal static void BroadcastQuit() => Broadcast(static c => c.OnApplicationQuit());

    static void Broadcast(Action<Component> call)
    {
        // Works on a snapshot, since a handler may wake components that join the list. Enabled is
        // not tested, so a disabled component on an active object is notified too.
        foreach (var c in Engine.Scenes.AppListeners.ToArray())
        {
            if (c == null || c.m_destroyed || !c.GameObject.ActiveInHierarchy) continue;
            Guard(c, call);
        }
    }

    internal static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Read before anything is torn down, because ActiveInHierarchy turns false once
        // IsDestroyed is set.
        bool wasActive = go.ActiveInHierarchy;
        // Children first, so a parent's OnDestroy still finds a consistent (if emptied) tree.
        var t = go.Transform;
        while (t.ChildCount > 0)
            DestroyNow(t.GetChild(t.ChildCount - 1).GameObject);
        // Copied because DestroyComponentNow takes each component except the Transform out of this
        // list.
        foreach (var c in go.Components.ToArray())
            DestroyComponentNow(c, wasActive);
        go.IsDestroyed = true;
        t.DetachForDestroy();
        Engine.RaiseObjectDestroyed(go);
    }

    internal static void DestroyComponentNow(Component c, bool wasActive)
    {
        if (c.m_destroyed) return;
        // A component that is already disabled gets no second OnDisable, and one that never woke
        // gets neither OnDisable nor OnDestroy.
        if (wasActive && c.m_awoken) Disable(c);
        if (c.m_awoken) Guard(c, static x => x.OnDestroy());
        c.m_destroyed = true;
        // Comes after OnDestroy, so routines started in that hook are stopped as well.
        Engine.Routines.StopAll(c);
        if (c is not Transform) c.GameObject.RemoveComponent(c);
    }

    internal static void FlushDestroys()
    {
        var queue = Engine.Scenes.DestroyQueue;
        // Repeats until the queue stays empty, so objects queued by an OnDestroy go in the same
        // flush. An item queued twice is harmless: the second pass finds it destroyed and returns.
        while (queue.Count > 0)
        {
            var batch = queue.ToArray();
            queue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyComponentNow(c, c.GameObject.ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// Flags set by the caller before the call stay set when the hook throws.
    /// </summary>
    static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject?.Name}' failed: {ex}");
        }
    }
}
