/*
 * Copies a GameObject tree in two passes that share one identity map from originals to copies.
 * CopyTree first builds the new objects with shallow component copies, and Remap then rewrites the
 * fields of those copies through the map. The passes cannot be merged, because a component near
 * the root may point to a descendant that has no copy yet. Remap, CopyRecord, CopyCollection and
 * MapElement call one another to follow nested data, guided by per-type field plans that PlanFor
 * builds by reflection.
 */
using System.Collections;
using System.Reflection;

namespace Arcshot.Engine;

/// <summary>
/// Deep copies of object hierarchies. Components are copied field by field; fields that point to
/// objects or components inside the copied hierarchy are redirected to their copies, lists and
/// arrays are copied, and classes marked [Serializable] are copied the same way (so settings
/// records are not shared). Fields marked [NonSerialized] start at their default in the copy.
/// </summary>
internal static class TemplateCloner
{
    /// <summary>
    /// Exactly one flag is set in each plan, and fields that need no work get no plan.
    /// </summary>
    sealed class FieldPlan
    {
        public FieldInfo field;
        public bool reset;      // [NonSerialized]
        public bool reference;  // may point into the hierarchy
        public bool collection; // array or List<T>
        public bool record;     // [Serializable] class copied deeply
    }

    /// <summary>
    /// Filled on first use of a type and read without a lock, so clones must not run on several
    /// threads at once.
    /// </summary>
    static readonly Dictionary<Type, FieldPlan[]> plans = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; it runs no constructor, so records need
    /// no parameterless one.
    /// </summary>
    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);

    public static GameObject Clone(GameObject original) => Clone(original, out _);

    /// <summary>A copy, and what each copied object, component and record of the original became.</summary>
    public static GameObject Clone(GameObject original, out Dictionary<object, object> map)
    {
        // Compares by reference, so two distinct records that override Equals and compare equal
        // still get a copy each.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (_, dst) in pairs) Remap(dst, map, 0);
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.activeSelf = src.activeSelf;
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        map[src] = dst;
        foreach (var c in src.components)
        {
            // A removed component gets no map entry, so a copied field that pointed to it keeps
            // pointing to the original.
            if (c.removed) continue;
            var cc = c.CloneShallow();
            cc.ResetForClone();
            // PlanFor stops before Component, so Remap will not correct the owner later.
            cc.gameObject = dst;
            dst.components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        // A copy has the room for children its template reserved (things that stick to it later add none).
        if (dst.children.Capacity < src.children.Capacity) dst.children.Capacity = src.children.Capacity;
        foreach (var child in src.children)
        {
            var cd = CopyTree(child, map, pairs);
            cd.parent = dst;
            dst.children.Add(cd);
        }
        return dst;
    }

    static FieldPlan[] PlanFor(Type t)
    {
        if (plans.TryGetValue(t, out var p)) return p;
        var list = new List<FieldPlan>();
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is asked for its own.
        for (var tt = t; tt != null && tt != typeof(Component) && tt != typeof(object); tt = tt.BaseType)
        {
            foreach (var f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                var plan = new FieldPlan { field = f };
#pragma warning disable SYSLIB0050 // the flag marks runtime-only fields, as [NonSerialized] always has
                // Tested first so that value types and strings are reset too; otherwise the next
                // branch would skip them and keep the copied value.
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) plan.reset = true;
#pragma warning restore SYSLIB0050
                else if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                else if (ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))) plan.collection = true;
                else if (IsRecord(ft)) plan.record = true;
                else plan.reference = true;
                list.Add(plan);
            }
        }
        p = list.ToArray();
        plans[t] = p;
        return p;
    }

    /// <summary>
    /// Framework classes stay shared even when marked serializable, so the inner lists of a list of
    /// lists are not copied.
    /// </summary>
    static bool IsRecord(Type t) => t.IsClass && t.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(Component).IsAssignableFrom(t) && t != typeof(GameObject)
        && (t.Namespace == null || !t.Namespace.StartsWith("System"));

    /// <summary>
    /// Changes obj in place, so it must be given a shallow copy, never an original.
    /// </summary>
    static void Remap(object obj, Dictionary<object, object> map, int depth)
    {
        foreach (var plan in PlanFor(obj.GetType()))
        {
            var f = plan.field;
            if (plan.reset)
            {
                f.SetValue(obj, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var v = f.GetValue(obj);
            if (v == null) continue;
            if (plan.reference)
            {
                // On a miss the field keeps the original reference, which leaves things outside
                // the hierarchy shared.
                if (map.TryGetValue(v, out var m)) f.SetValue(obj, m);
            }
            else if (plan.collection)
            {
                f.SetValue(obj, CopyCollection(v, map, depth));
            }
            else if (plan.record)
            {
                f.SetValue(obj, CopyRecord(v, map, depth));
            }
        }
    }

    static object CopyRecord(object v, Dictionary<object, object> map, int depth)
    {
        // Components start at depth 0, so nine nested levels (0 to 8) are copied and a tenth stays
        // shared; collections add no depth.
        if (depth > 8) return v;
        if (map.TryGetValue(v, out var done)) return done;
        var copy = memberwise.Invoke(v, null);
        // Entered before the fields are followed, so a record that leads back to itself finds this
        // copy instead of recursing.
        map[v] = copy;
        Remap(copy, map, depth + 1);
        return copy;
    }

    /// <summary>
    /// Collections are not entered in the map: two fields holding the same list end up with
    /// separate lists.
    /// </summary>
    static object CopyCollection(object v, Dictionary<object, object> map, int depth)
    {
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            var et = arr.GetType().GetElementType();
            if (!et.IsValueType && et != typeof(string))
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapElement(copy.GetValue(i), map, depth), i);
            return copy;
        }
        var list = (IList)v;
        var newList = (IList)Activator.CreateInstance(v.GetType(), list.Count);
        var elemType = v.GetType().GetGenericArguments()[0];
        bool refs = !elemType.IsValueType && elemType != typeof(string);
        foreach (var e in list) newList.Add(refs ? MapElement(e, map, depth) : e);
        return newList;
    }

    static object MapElement(object e, Dictionary<object, object> map, int depth)
    {
        if (e == null) return null;
        if (map.TryGetValue(e, out var m)) return m;
        // Goes by the element's runtime type, whereas PlanFor judges a field by its declared type.
        if (IsRecord(e.GetType())) return CopyRecord(e, map, depth);
        return e;
    }
}
