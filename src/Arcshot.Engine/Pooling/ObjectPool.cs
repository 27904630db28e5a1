using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Reuses copies of templates. <see cref="Spawn"/> hands out a hidden copy (or makes a new one),
/// puts it under the given parent and shows it; <see cref="Recycle"/> hides it and keeps it for
/// the next spawn. Spawning and recycling an object that is already in the pool costs no allocation.
/// Copies taken with <see cref="Take"/> are also renewed when they come back (see <see cref="CopyLayout"/>),
/// so that things that live and die (fighters, their bows and outfits) come out as good as new.
/// </summary>
public static class ObjectPool
{
    static readonly Dictionary<GameObject, Stack<GameObject>> free = new(ReferenceEqualityComparer.Instance);
    static GameObject holder;

    internal static void Reset()
    {
        free.Clear();
        holder = null;
    }

    /// <summary>Hidden parent of pooled objects; it survives scene loads.</summary>
    static GameObject Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed)
            {
                holder = GameObject.Create("[Pool]");
                GameObject.DontDestroyOnLoad(holder);
                holder.SetActive(false);
            }
            return holder;
        }
    }

    public static GameObject Spawn(GameObject template, GameObject parent) => Spawn(template, parent, Vector3.Zero, true);

    /// <summary>
    /// Takes a copy of <paramref name="template"/> under <paramref name="parent"/> that is renewed to the
    /// template's state when it comes back: it is indistinguishable from a fresh copy every time.
    /// </summary>
    public static GameObject Take(GameObject template, GameObject parent) => Spawn(template, parent, Vector3.Zero, true, renewed: true);

    /// <summary>Takes a copy of <paramref name="template"/> under <paramref name="parent"/>, at a local position.</summary>
    public static GameObject Spawn(GameObject template, GameObject parent, Vector3 localPosition, bool resetTransform = true) =>
        Spawn(template, parent, localPosition, resetTransform, renewed: false);

    /// <summary>
    /// Takes a copy of <paramref name="template"/> under <paramref name="parent"/> of the given kind (see
    /// <see cref="MarkKind"/>), such as an arrow whose physics pieces were last built mirrored for a flight
    /// to the left: what was built for it still fits, so taking it rebuilds nothing.
    /// </summary>
    public static GameObject Spawn(GameObject template, GameObject parent, int kind) =>
        Spawn(template, parent, Vector3.Zero, true, renewed: false, kind);

    /// <summary>Says which kind of copy <paramref name="go"/> now is, for <see cref="Spawn(GameObject, GameObject, int)"/> (0 until told).</summary>
    public static void MarkKind(GameObject go, int kind) => go.poolKind = kind;

    static GameObject Spawn(GameObject template, GameObject parent, Vector3 localPosition, bool resetTransform, bool renewed, int kind = -1)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        GameObject go = null;
        if (free.TryGetValue(template, out var stack))
        {
            // A renewed copy goes back where it was last if it can (a bow to the hand that held it):
            // what the physics built for it there still fits, so taking it rebuilds nothing.
            if (renewed && parent != null && stack.Count > 1)
                go = TakeLastUnder(stack, parent);
            // Otherwise, when asked, one of the kind asked for if there is one.
            else if (kind >= 0 && stack.Count > 1)
                go = TakeKind(stack, kind);
            while (go == null && stack.Count > 0)
            {
                var c = stack.Pop();
                if (!c.IsDestroyed) { go = c; break; }
            }
        }
        if (go == null)
        {
            go = GameObject.Instantiate(template, Holder, false, out var map);
            go.poolTemplate = template;
            go.SetActive(false);
            if (renewed) _ = new CopyLayout(template, go, map);
        }
        go.inPool = false;
        go.lastParent = parent;
        go.SetParent(parent, false);
        if (resetTransform)
        {
            go.LocalPosition = localPosition;
            go.LocalRotation = template.LocalRotation;
            go.LocalScale = template.LocalScale;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>Hides a spawned object and keeps it for reuse. Objects not made by the pool are destroyed.</summary>
    public static void Recycle(GameObject go)
    {
        if (go == null || go.IsDestroyed || go.inPool) return;
        if (go.poolTemplate == null)
        {
            GameObject.Destroy(go);
            return;
        }
        var layout = go.layout != null && go.layout.Root == go ? go.layout : null;
        layout?.Release();
        if (layout != null && !layout.Intact)
        {
            // Part of it was destroyed: it cannot come back as new.
            GameObject.Destroy(go);
            return;
        }
        go.inPool = true;
        go.SetActive(false);
        go.SetParent(Holder, false);
        layout?.Renew();
        if (!free.TryGetValue(go.poolTemplate, out var stack))
        {
            stack = new Stack<GameObject>();
            free[go.poolTemplate] = stack;
        }
        stack.Push(go);
    }

    /// <summary>Destroyed, or back in its pool: no longer part of the scene's play.</summary>
    public static bool IsPutAway(GameObject go) => go == null || go.IsDestroyed || go.inPool;

    /// <summary>The free copy last taken under <paramref name="parent"/>, out of the stack (the others keep their order); null when none.</summary>
    static GameObject TakeLastUnder(Stack<GameObject> stack, GameObject parent)
    {
        GameObject found = null;
        foreach (var c in stack)
            if (!c.IsDestroyed && c.lastParent == parent) { found = c; break; }
        if (found == null || stack.Peek() == found) return found == null ? null : stack.Pop();
        return TakeOut(stack, found);
    }

    static readonly List<GameObject> scratch = new();

    /// <summary>Takes <paramref name="found"/> out of the stack, the copies above it put back in their order.</summary>
    static GameObject TakeOut(Stack<GameObject> stack, GameObject found)
    {
        scratch.Clear();
        while (stack.Count > 0)
        {
            var c = stack.Pop();
            if (c == found) break;
            scratch.Add(c);
        }
        for (int i = scratch.Count - 1; i >= 0; i--) stack.Push(scratch[i]);
        scratch.Clear();
        return found;
    }

    /// <summary>The topmost free copy of <paramref name="kind"/>, out of the stack (the others keep their order); null when the top one already is or none is.</summary>
    static GameObject TakeKind(Stack<GameObject> stack, int kind)
    {
        var top = stack.Peek();
        if (top.IsDestroyed || top.poolKind == kind) return null;
        GameObject found = null;
        foreach (var c in stack)
            if (!c.IsDestroyed && c.poolKind == kind) { found = c; break; }
        return found == null ? null : TakeOut(stack, found);
    }

    public static bool IsSpawned(GameObject go) => go != null && !go.IsDestroyed && go.poolTemplate != null && !go.inPool;

    /// <summary>Makes <paramref name="count"/> copies ahead of time so the first spawns allocate nothing.</summary>
    public static void Prewarm(GameObject template, int count)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < count; i++) list.Add(Spawn(template, null));
        foreach (var g in list) Recycle(g);
    }

    public static int FreeCount(GameObject template) => free.TryGetValue(template, out var s) ? s.Count : 0;
}
