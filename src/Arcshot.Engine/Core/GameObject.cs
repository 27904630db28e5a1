using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A scene object: a node of the scene hierarchy with a 2D transform, a name, a tag,
/// a physics/render layer, a shown/hidden state and a list of components.
///
/// Transform conventions: x to the right, y up, rotation about the view axis in degrees
/// (counter-clockwise), scale per axis. A negative x scale mirrors the object and all
/// of its children (mirrored fighters). The local matrix is translate · rotate · scale,
/// so a point is first scaled, then rotated, then moved. World values are exact
/// decompositions of the world matrix: when the world matrix mirrors, the mirror is
/// reported on the x scale and <see cref="Rotation"/> is the matching angle, so that
/// setting a world rotation on a mirrored object gives the mirror image of the same
/// rotation on an unmirrored one.
/// </summary>
public sealed class GameObject
{
    public string Name;
    public string Tag = "Untagged";
    public int Layer;

    /// <summary>A template is never part of a scene; copies of it are made with <see cref="Instantiate"/>.</summary>
    public bool IsTemplate { get; internal set; }

    internal readonly List<Component> components = new();
    internal readonly List<GameObject> children = new();
    internal GameObject parent;
    internal Scene scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool persistent;
    /// <summary>The template this object was copied from when it came from a pool.</summary>
    internal GameObject poolTemplate;
    internal bool inPool;
    /// <summary>The layout of the pooled copy this object belongs to (copies taken with <see cref="ObjectPool.Take"/>).</summary>
    internal CopyLayout layout;
    /// <summary>Where the pool last put this copy when it was taken.</summary>
    internal GameObject lastParent;
    /// <summary>Which kind of copy the game last said this is (see <see cref="ObjectPool.MarkKind"/>).</summary>
    internal int poolKind;

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    Matrix3x2 worldMatrix = Matrix3x2.Identity;
    float worldZ;
    bool worldDirty = true;
    /// <summary>The local matrix made from position, rotation and scale, kept until one of them changes.</summary>
    Matrix3x2 localMatrix;
    bool localMatrixDirty = true;
    /// <summary>Grows on every transform change of this object or an ancestor; lets caches (physics) skip unchanged objects.</summary>
    internal int transformVersion;

    public GameObject(string name = "GameObject")
    {
        Name = name;
    }

    /// <summary>Creates a template: an object that lives outside every scene and is only copied.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var go = new GameObject(name) { IsTemplate = true };
        return go;
    }

    // ---------------------------------------------------------------- hierarchy

    public GameObject Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children at once (copies of a template keep it), so that
    /// things that come to hang on the object later (arrows stuck in it) allocate nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }
    public GameObject GetChild(int index) => children[index];
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    /// <summary>Shown and every ancestor shown (for templates: shown in their own hierarchy).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public Scene Scene => scene;

    public GameObject Root
    {
        get
        {
            var g = this;
            while (g.parent != null) g = g.parent;
            return g;
        }
    }

    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : scene?.roots.IndexOf(this) ?? 0;

    /// <summary>Finds a child by name, or a path of names separated by '/'.</summary>
    public GameObject Find(string path)
    {
        // A plain name needs no splitting (and so allocates nothing).
        if (path.IndexOf('/') < 0)
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].Name == path) return children[i];
            return null;
        }
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree (this object excluded) for a name.</summary>
    public GameObject FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(GameObject ancestor)
    {
        for (var g = this; g != null; g = g.parent)
            if (g == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene root).
    /// With <paramref name="worldPositionStays"/> the object keeps its world placement.
    /// </summary>
    public void SetParent(GameObject newParent, bool worldPositionStays = true)
    {
        if (newParent == parent && (newParent != null || scene != null)) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException("An object cannot become a child of its own descendant.");

        Matrix3x2 world = default;
        float wz = 0;
        if (worldPositionStays) { world = WorldMatrix; wz = WorldZ; }

        Detach();
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.scene);
            IsTemplate = newParent.IsTemplate;
        }
        else
        {
            var s = scene ?? SceneManager.ActiveScene;
            SetSceneRecursive(s);
            s?.roots.Add(this);
        }

        if (worldPositionStays)
            SetWorldMatrix(world, wz);
        else
            MarkDirty();

        RefreshActiveInHierarchy();
    }

    internal void Detach()
    {
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        parent = null;
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in children) c.SetSceneRecursive(s);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : scene?.roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; localMatrixDirty = true; MarkDirty(); }
    }

    /// <summary>Local rotation about the view axis, degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; localMatrixDirty = true; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; localMatrixDirty = true; MarkDirty(); }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localMatrixDirty)
            {
                localMatrix = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * MathUtil.Deg2Rad)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
                localMatrixDirty = false;
            }
            return localMatrix;
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return worldMatrix;
        }
    }

    public float WorldZ
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return worldZ;
        }
    }

    void RecomputeWorld()
    {
        if (parent != null)
        {
            worldMatrix = LocalMatrix * parent.WorldMatrix;
            worldZ = parent.WorldZ + localPosition.Z;
        }
        else
        {
            worldMatrix = LocalMatrix;
            worldZ = localPosition.Z;
        }
        worldDirty = false;
    }

    void MarkDirty()
    {
        transformVersion++;
        if (worldDirty) { MarkChildrenDirty(); return; }
        worldDirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>World position (z is the sum of local z values).</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - parent.WorldZ);
        }
    }

    public Vector2 Position2 => new(WorldMatrix.M31, WorldMatrix.M32);

    /// <summary>
    /// World rotation in degrees: the angle of the world matrix once a mirror (if any) is
    /// taken out on the x axis.
    /// </summary>
    public float Rotation
    {
        get
        {
            MathUtil.Decompose(WorldMatrix, out _, out float rot, out _);
            return rot;
        }
        set
        {
            MathUtil.Decompose(WorldMatrix, out var pos, out _, out var scale);
            SetWorldMatrix(MathUtil.Compose(pos, value, scale), WorldZ);
        }
    }

    /// <summary>World scale; negative x when the world matrix mirrors.</summary>
    public Vector2 LossyScale
    {
        get
        {
            MathUtil.Decompose(WorldMatrix, out _, out _, out var scale);
            return scale;
        }
    }

    const float ScaleKeepTolerance = 1e-3f;

    /// <summary>Sets the local transform so that the world matrix becomes <paramref name="world"/>.</summary>
    public void SetWorldMatrix(Matrix3x2 world, float z)
    {
        Matrix3x2 local = world;
        float lz = z;
        if (parent != null)
        {
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            local = world * inv;
            lz = z - parent.WorldZ;
        }
        MathUtil.Decompose(local, out var p, out var r, out var s);
        // A y-mirror equals an x-mirror turned by 180 degrees; keep the form the object was built with.
        if (localScale.Y < 0 && localScale.X > 0 && s.X < 0)
        {
            s = new Vector2(-s.X, -s.Y);
            r += 180f;
        }
        // A scale that only differs by rounding keeps its exact old value: setting a world rotation
        // every frame must not let the scale drift.
        if (MathF.Abs(s.X - localScale.X) <= ScaleKeepTolerance * MathF.Max(1f, MathF.Abs(s.X))
            && MathF.Abs(s.Y - localScale.Y) <= ScaleKeepTolerance * MathF.Max(1f, MathF.Abs(s.Y)))
            s = new Vector2(localScale.X, localScale.Y);
        localPosition = new Vector3(p.X, p.Y, lz);
        localRotation = MathUtil.NormalizeAngle(r);
        localScale = new Vector3(s.X, s.Y, localScale.Z);
        localMatrixDirty = true;
        MarkDirty();
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p.X, p.Y, WorldZ + local.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public void Translate(Vector3 delta) => LocalPosition = localPosition + delta;

    /// <summary>Moves the object by a world-space offset.</summary>
    public void TranslateWorld(Vector3 delta) => Position = Position + delta;

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("Component already attached.");
        c.gameObject = this;
        components.Add(c);
        if (!IsTemplate && scene != null && activeInHierarchy)
            EngineLoop.Current?.OnComponentActivated(c);
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy || IsTemplate)
        {
            var c = GetComponent<T>();
            if (c != null) return c;
        }
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var c = child.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var g = this; g != null; g = g.parent)
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.removed) result.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(result, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---------------------------------------------------------------- activation

    /// <summary>Shows or hides the object. Hiding stops the timed sequences of its components.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool should = activeSelf && (parent == null ? (scene != null || IsTemplate) : parent.activeInHierarchy);
        if (destroyed) should = false;
        if (should == activeInHierarchy)
        {
            // Children may still differ (e.g. right after a re-parent).
            for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
            return;
        }
        activeInHierarchy = should;
        var loop = EngineLoop.Current;
        // Index loops: callbacks may add components or children while we walk the lists.
        if (should)
        {
            if (!IsTemplate && loop != null)
                for (int i = 0; i < components.Count; i++) loop.OnComponentActivated(components[i]);
            for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
            if (!IsTemplate && loop != null)
                for (int i = 0; i < components.Count; i++) loop.OnComponentDeactivated(components[i]);
        }
    }

    // ---------------------------------------------------------------- creation and destruction

    /// <summary>Creates a new, empty object in the active scene (or under a parent).</summary>
    public static GameObject Create(string name, GameObject parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.IsTemplate = parent.IsTemplate;
            go.parent = parent;
            parent.children.Add(go);
            go.scene = parent.scene;
        }
        else
        {
            go.scene = SceneManager.ActiveScene;
            go.scene?.roots.Add(go);
        }
        go.RefreshActiveInHierarchy();
        return go;
    }

    /// <summary>Adds a child object (used when building templates and scenes in code).</summary>
    public GameObject AddChild(string name) => Create(name, this);

    /// <summary>
    /// Copies a template (or any object) with all its children and components. References
    /// between objects and components inside the copied hierarchy are redirected to the
    /// copies; references to outside objects are kept.
    /// </summary>
    public static GameObject Instantiate(GameObject original, GameObject parent = null, bool worldPositionStays = false) =>
        Instantiate(original, parent, worldPositionStays, out _);

    internal static GameObject Instantiate(GameObject original, GameObject parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        var copy = TemplateCloner.Clone(original, out map);
        copy.IsTemplateRecursive(false);
        if (parent != null)
        {
            copy.parent = parent;
            parent.children.Add(copy);
            copy.SetSceneRecursive(parent.scene);
            if (worldPositionStays) copy.SetWorldMatrix(original.WorldMatrix, original.WorldZ);
        }
        else
        {
            var s = SceneManager.ActiveScene;
            copy.SetSceneRecursive(s);
            s?.roots.Add(copy);
        }
        copy.MarkDirty();
        copy.RefreshActiveInHierarchy();
        return copy;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, float rotation, GameObject parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Position = position;
        copy.Rotation = rotation;
        return copy;
    }

    internal void IsTemplateRecursive(bool value)
    {
        IsTemplate = value;
        activeInHierarchy = false;
        foreach (var c in children) c.IsTemplateRecursive(value);
    }

    /// <summary>Destroys the object at the end of the frame (or after a delay of game time).</summary>
    public static void Destroy(GameObject go, float delay = 0)
    {
        if (go == null || go.destroyed) return;
        if (go.IsTemplate && EngineLoop.Current == null) { go.DestroyImmediate(); return; }
        EngineLoop.Current?.QueueDestroy(go, delay);
    }

    public static void Destroy(Component c)
    {
        if (c == null || c.removed) return;
        EngineLoop.Current?.QueueRemoveComponent(c);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Root;
        root.persistent = true;
    }

    internal void DestroyImmediate()
    {
        if (destroyed) return;
        // Children first, like an unwinding hierarchy.
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
        var loop = EngineLoop.Current;
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            if (loop != null && !IsTemplate)
                for (int i = 0; i < components.Count; i++) loop.OnComponentDeactivated(components[i]);
        }
        destroyed = true;
        if (loop != null && !IsTemplate)
            for (int i = 0; i < components.Count; i++) loop.OnComponentDestroyed(components[i]);
        Detach();
        scene = null;
    }

    public override string ToString() => $"{Name} ({Tag})";
}

