namespace Arcshot.Engine;

/// <summary>A loaded scene: its index and its root objects.</summary>
public sealed class Scene
{
    public int Index { get; }
    public string Name { get; }
    internal readonly List<GameObject> roots = new();
    public IReadOnlyList<GameObject> Roots => roots;

    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public override string ToString() => $"Scene {Index} ({Name})";
}

/// <summary>Builds the contents of one scene in code.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// Scenes by index. The game registers one builder per index; loading a scene destroys
/// every root object that was not kept with <see cref="GameObject.DontDestroyOnLoad"/>
/// and builds the new scene. A load asked for during a frame happens at its end.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, SceneBuilder build)> builders = new();

    public static Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene> SceneLoaded;

    public static void Register(int index, string name, SceneBuilder builder) => builders[index] = (name, builder);

    internal static void Reset()
    {
        builders.Clear();
        ActiveScene = null;
        SceneLoaded = null;
    }

    public static bool HasScene(int index) => builders.ContainsKey(index);

    /// <summary>Loads the scene with that index at the end of the current frame.</summary>
    public static void LoadScene(int index)
    {
        if (!builders.ContainsKey(index)) throw new ArgumentException($"No scene with index {index}.");
        var loop = EngineLoop.Current;
        if (loop == null || !loop.InFrame) DoLoad(index);
        else loop.RequestSceneLoad(index);
    }

    internal static void DoLoad(int index)
    {
        var (name, build) = builders[index];
        var old = ActiveScene;
        var scene = new Scene(index, name);
        if (old != null)
        {
            var roots = old.roots.ToArray();
            foreach (var r in roots)
            {
                if (r.persistent)
                {
                    old.roots.Remove(r);
                    scene.roots.Add(r);
                    r.SetSceneRecursive(scene);
                }
                else r.DestroyImmediate();
            }
        }
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal static void DestroyAll()
    {
        var s = ActiveScene;
        if (s == null) return;
        foreach (var r in s.roots.ToArray()) r.DestroyImmediate();
        s.roots.Clear();
    }

    /// <summary>Every object with that tag in the active scene (shown objects only).</summary>
    public static GameObject FindWithTag(string tag)
    {
        if (ActiveScene == null) return null;
        foreach (var r in ActiveScene.roots)
        {
            var f = FindTag(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    static GameObject FindTag(GameObject g, string tag)
    {
        if (!g.ActiveInHierarchy) return null;
        if (g.Tag == tag) return g;
        foreach (var c in g.children)
        {
            var f = FindTag(c, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>First object with that name among the roots and their descendants.</summary>
    public static GameObject Find(string name)
    {
        if (ActiveScene == null) return null;
        foreach (var r in ActiveScene.roots)
        {
            if (r.Name == name) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }
}
