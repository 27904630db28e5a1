using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Arcshot.Engine;

/// <summary>
/// How a copy of a template lines up with the template: its objects and components pair by pair,
/// and every template object, component and settings record it maps to. With it a used copy is
/// renewed in place to the state a fresh copy starts in, without allocating: the hierarchy is put
/// back (parents, order, names, tags, layers, shown flags, local placements), things attached
/// since (children of other origins, added components) come off, and every component's fields are
/// copied again from the template with the references into the hierarchy redirected to the copy.
///
/// Components of the game start over (their runtime-only fields are cleared, except cached
/// delegates, arrays and lists, and they wake and start again when next shown); engine
/// components keep their runtime state (physics bodies, shapes) and take the template's settings.
/// </summary>
public sealed class CopyLayout
{
    readonly GameObject[] originals, copies;
    readonly Component[] originalComponents, copyComponents;
    readonly object[] originalRecords, copyRecords;
    readonly Dictionary<object, object> map;
    readonly HashSet<GameObject> members;
    readonly HashSet<Component> memberComponents;
    readonly List<Component> strayComponents = new();
    readonly List<GameObject> strayChildren = new();

    internal CopyLayout(GameObject original, GameObject copy, Dictionary<object, object> map)
    {
        this.map = map;
        var objs = new List<GameObject>();
        var comps = new List<Component>();
        var records = new List<object>();
        foreach (var kv in map)
        {
            if (kv.Key is GameObject g) objs.Add(g);
            else if (kv.Key is Component c) comps.Add(c);
            else records.Add(kv.Key);
        }
        originals = objs.ToArray();
        copies = new GameObject[originals.Length];
        for (int i = 0; i < originals.Length; i++) copies[i] = (GameObject)map[originals[i]];
        originalComponents = comps.ToArray();
        copyComponents = new Component[originalComponents.Length];
        for (int i = 0; i < originalComponents.Length; i++) copyComponents[i] = (Component)map[originalComponents[i]];
        originalRecords = records.ToArray();
        copyRecords = new object[originalRecords.Length];
        for (int i = 0; i < originalRecords.Length; i++) copyRecords[i] = map[originalRecords[i]];
        members = new HashSet<GameObject>(copies, ReferenceEqualityComparer.Instance);
        memberComponents = new HashSet<Component>(copyComponents, ReferenceEqualityComparer.Instance);
        Root = copy;
        Template = original;
        foreach (var c in copies) c.layout = this;
    }

    public GameObject Root { get; }
    public GameObject Template { get; }

    /// <summary>The copy of <paramref name="original"/> (itself when it lies outside the template).</summary>
    public object Map(object original) => original != null && map.TryGetValue(original, out var m) ? m : original;

    /// <summary>Every object and component of the template is still there in the copy (none destroyed): it can be renewed.</summary>
    public bool Intact
    {
        get
        {
            for (int i = 0; i < copies.Length; i++) if (copies[i].destroyed) return false;
            for (int i = 0; i < copyComponents.Length; i++) if (copyComponents[i].removed) return false;
            return true;
        }
    }

    /// <summary>
    /// Before the copy is hidden: what was attached to it since it was made goes — copies of other
    /// pooled templates back to their pools, parts of other pooled copies are left for their own
    /// renewal, anything else is destroyed; its delayed calls and tweens end.
    /// </summary>
    internal void Release()
    {
        var loop = EngineLoop.Current;
        strayChildren.Clear();
        for (int i = 0; i < copies.Length; i++)
        {
            var go = copies[i];
            var children = go.children;
            for (int k = 0; k < children.Count; k++)
            {
                var child = children[k];
                if (!members.Contains(child)) strayChildren.Add(child);
            }
            if (loop != null)
            {
                loop.tweens.Kill(go, false);
                var comps = go.components;
                for (int k = 0; k < comps.Count; k++) loop.sequences.CancelDelays(comps[k]);
            }
        }
        for (int i = 0; i < strayChildren.Count; i++)
        {
            var child = strayChildren[i];
            if (child.destroyed) continue;
            if (child.poolTemplate != null) ObjectPool.Recycle(child);
            else if (child.layout != null && child.layout != this) continue;
            else
            {
                child.SetActive(false);
                child.SetParent(null, false);
                GameObject.Destroy(child);
            }
        }
        strayChildren.Clear();
    }

    /// <summary>While the copy is hidden: back to the template's state (see the class notes).</summary>
    internal void Renew()
    {
        var loop = EngineLoop.Current;
        // Components added since go at once, so that showing the copy again does not wake them.
        strayComponents.Clear();
        for (int i = 0; i < copies.Length; i++)
        {
            var comps = copies[i].components;
            for (int k = 0; k < comps.Count; k++)
                if (!memberComponents.Contains(comps[k])) strayComponents.Add(comps[k]);
        }
        for (int i = 0; i < strayComponents.Count; i++)
        {
            var c = strayComponents[i];
            if (loop != null) loop.OnComponentDestroyed(c);
            else c.removed = true;
            c.gameObject.components.Remove(c);
        }
        strayComponents.Clear();

        // Parents first (objects of this copy that other copies took are left where they are).
        for (int i = 0; i < originals.Length; i++)
        {
            var o = originals[i];
            var c = copies[i];
            if (c == Root) continue;
            var wanted = (GameObject)Map(o.parent);
            if (c.parent != wanted) c.SetParent(wanted, false);
        }
        for (int i = 0; i < originals.Length; i++)
        {
            var o = originals[i];
            var c = copies[i];
            for (int k = 0; k < o.children.Count; k++)
            {
                var child = (GameObject)Map(o.children[k]);
                if (k < c.children.Count && c.children[k] != child) child.SetSiblingIndex(k);
            }
            c.Name = o.Name;
            c.Tag = o.Tag;
            c.Layer = o.Layer;
            if (c != Root) c.SetActive(o.activeSelf);
            c.LocalPosition = o.LocalPosition;
            c.LocalRotation = o.LocalRotation;
            c.LocalScale = o.LocalScale;
        }

        for (int i = 0; i < originalComponents.Length; i++)
        {
            var o = originalComponents[i];
            var c = copyComponents[i];
            var copier = CopierFor(c.GetType());
            copier.copy(o, c, this);
            if (copier.restarts)
            {
                c.awoken = c.started = c.startQueued = false;
            }
            c.enabled = o.enabled;
        }
        for (int i = 0; i < originalRecords.Length; i++)
            CopierFor(copyRecords[i].GetType()).copy(originalRecords[i], copyRecords[i], this);
    }

    // ---------------------------------------------------------------- field copiers

    sealed class Copier
    {
        public Action<object, object, CopyLayout> copy;
        /// <summary>A game component: it wakes and starts again after a renewal.</summary>
        public bool restarts;
    }

    static readonly Dictionary<Type, Copier> copiers = new();

    static Copier CopierFor(Type t)
    {
        if (copiers.TryGetValue(t, out var c)) return c;
        bool engine = t.Assembly == typeof(Component).Assembly;
        bool component = typeof(Component).IsAssignableFrom(t);
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var layout = Expression.Parameter(typeof(CopyLayout), "layout");
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, t)),
            Expression.Assign(d, Expression.Convert(dst, t)),
        };
        for (var tt = t; tt != null && tt != typeof(Component) && tt != typeof(object); tt = tt.BaseType)
        {
            foreach (var f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var e = FieldStep(f, s, d, layout, engine);
                if (e != null) body.Add(e);
            }
        }
        var lambda = Expression.Lambda<Action<object, object, CopyLayout>>(Expression.Block(new[] { s, d }, body), src, dst, layout);
        c = new Copier { copy = lambda.Compile(), restarts = component && !engine };
        copiers[t] = c;
        return c;
    }

    static Expression FieldStep(FieldInfo f, ParameterExpression s, ParameterExpression d, ParameterExpression layout, bool engine)
    {
        var ft = f.FieldType;
        var from = Expression.Field(s, f);
        var to = Expression.Field(d, f);
        bool collection = ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>));
#pragma warning disable SYSLIB0050 // the flag marks runtime-only fields, as [NonSerialized] always has
        bool runtime = (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
        if (runtime)
        {
            // Engine runtime state stays; a game component's runtime fields start over, apart from
            // its cached delegates and buffers.
            if (engine || f.IsInitOnly || collection || typeof(Delegate).IsAssignableFrom(ft)) return null;
            return Expression.Assign(to, Expression.Default(ft));
        }
        if (collection)
        {
            var restore = ft.IsArray
                ? typeof(CopyLayout).GetMethod(nameof(RestoreArray), BindingFlags.Static | BindingFlags.NonPublic).MakeGenericMethod(ft.GetElementType())
                : typeof(CopyLayout).GetMethod(nameof(RestoreList), BindingFlags.Static | BindingFlags.NonPublic).MakeGenericMethod(ft.GetGenericArguments()[0]);
            var call = Expression.Call(restore, from, to, layout);
            return f.IsInitOnly ? call : Expression.Assign(to, call);
        }
        if (f.IsInitOnly) return null;
        if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft))
            return Expression.Assign(to, from);
        var map = typeof(CopyLayout).GetMethod(nameof(Map));
        return Expression.Assign(to, Expression.Convert(Expression.Call(layout, map, Expression.Convert(from, typeof(object))), ft));
    }

    static bool MapsElements(Type t) => !t.IsValueType && t != typeof(string);

    /// <summary>The copy's list with the template list's contents (a new list only when the copy has none of its own).</summary>
    static List<T> RestoreList<T>(List<T> from, List<T> to, CopyLayout layout)
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from)) to = new List<T>(from.Count);
        to.Clear();
        bool refs = MapsElements(typeof(T));
        for (int i = 0; i < from.Count; i++) to.Add(refs ? (T)layout.Map(from[i]) : from[i]);
        return to;
    }

    static T[] RestoreArray<T>(T[] from, T[] to, CopyLayout layout)
    {
        if (from == null) return null;
        if (to == null || ReferenceEquals(to, from) || to.Length != from.Length) to = new T[from.Length];
        bool refs = MapsElements(typeof(T));
        for (int i = 0; i < from.Length; i++) to[i] = refs ? (T)layout.Map(from[i]) : from[i];
        return to;
    }
}
