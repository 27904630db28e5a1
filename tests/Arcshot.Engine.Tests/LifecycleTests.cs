/*
 * Checks when a component's callbacks run and what a copied template points at, by stepping a
 * small scene in a TestHost. Most scenes are built in the host's setup callback, so the first
 * callbacks have already run when the constructor returns, and the test then advances frames by
 * hand. Recorder writes its callbacks into a list shared with the test, and Counter reports fixed
 * steps through a delegate. Link holds the references whose copying is compared.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Needs its events list set before it is attached, since Add does not check for null and Awake
    /// can run during setup.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> events;
        public string id = "";
        void Add(string e) => events.Add(id + e);
        protected internal override void Awake() => Add("awake");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() => Add("start");
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void Update() => Add("update");
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var events = new List<string>();
        Recorder rec = null;
        using var t = new TestHost(_ =>
        {
            var go = GameObject.Create("a");
            rec = new Recorder { events = events };
            go.AddComponent(rec);
        });
        // Start is not in the list yet: it waits for the first frame, while awake and enable come
        // during setup.
        Assert.Equal(new[] { "awake", "enable" }, events);
        events.Clear();
        t.RunFrames(1); // 1/60 s: no fixed step yet (0.02 s)
        Assert.Equal(new[] { "start", "update", "late" }, events);
        events.Clear();
        t.RunFrames(1); // accumulated 0.033 s: one fixed step
        Assert.Equal(new[] { "fixed", "update", "late" }, events);
        events.Clear();
        // Disabling calls back at once, so the list is checked without running a frame.
        rec.gameObject.SetActive(false);
        Assert.Equal(new[] { "disable" }, events);
        events.Clear();
        GameObject.Destroy(rec.gameObject);
        Assert.Empty(events); // destruction waits for the end of the frame
        // The object was already disabled, so destroying it adds no second "disable".
        t.RunFrames(1);
        Assert.Equal(new[] { "destroy" }, events);
        Assert.True(rec.gameObject.IsDestroyed);
    }

    [Fact]
    public void Object_created_hidden_wakes_when_first_shown_and_children_follow_parent()
    {
        var events = new List<string>();
        GameObject parent = null, child = null;
        using var t = new TestHost(_ =>
        {
            parent = GameObject.Create("p");
            // The parent is hidden before the child exists; otherwise the recorder would wake as
            // soon as it was attached.
            parent.SetActive(false);
            child = parent.AddChild("c");
            child.AddComponent(new Recorder { events = events, id = "c." });
        });
        Assert.Empty(events);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true: it is hidden by its parent alone, which is why showing
        // the parent is enough to wake it.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.awake", "c.enable" }, events);
        t.RunFrames(1);
        Assert.Contains("c.start", events);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_catch_up_is_bounded()
    {
        int fixedCount = 0;
        using var t = new TestHost(_ => GameObject.Create("a").AddComponent(new Counter { onFixed = () => fixedCount++ }));
        t.RunSeconds(1);
        Assert.Equal(50, fixedCount);
        // With the time scale at zero frames still run, but game time stands still and no fixed
        // step falls due.
        Time.timeScale = 0;
        t.RunSeconds(1);
        Assert.Equal(50, fixedCount);
        Time.timeScale = 1;
        t.Host.Frame(5.0); // a five-second hitch is cut to a third of a second
        // A third of a second holds 16.67 steps of 0.02 s, so 16 or 17 run depending on the
        // remainder left from before. Uncut, five seconds would give 250.
        Assert.InRange(fixedCount - 50, 16, 17);
    }

    sealed class Counter : Component
    {
        public Action onFixed;
        protected internal override void FixedUpdate() => onFixed();
    }

    [Fact]
    public void Copies_of_templates_point_inside_themselves()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("fighter");
        var arm = template.AddChild("arm");
        var link = template.AddComponent<Link>();
        link.target = arm;
        link.list = new List<GameObject> { arm, template };
        link.outside = SceneManager.ActiveScene.Roots.Count > 0 ? SceneManager.ActiveScene.Roots[0] : null;
        link.settings = new Settings { value = 3, part = arm };

        var copy = GameObject.Instantiate(template);
        var cl = copy.GetComponent<Link>();
        Assert.NotSame(link, cl);
        Assert.Same(copy.Find("arm"), cl.target);
        // Entry 1 was the template's root, so it must become the copy's root.
        Assert.Same(copy, cl.list[1]);
        Assert.NotSame(link.list, cl.list);
        // Settings is a plain object held by the component; if it were shared, a change made
        // through the copy would alter the template.
        Assert.NotSame(link.settings, cl.settings);
        Assert.Same(copy.Find("arm"), cl.settings.part);
        Assert.Equal(3, cl.settings.value);
        // The field's initializer gives a new Link an object, so null shows that the copy neither
        // took that object over nor kept one of its own.
        Assert.Null(cl.runtimeOnly);
        Assert.False(template.ActiveInHierarchy && !template.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Serializable]
    sealed class Settings { public int value; public GameObject part; }

    sealed class Link : Component
    {
        public GameObject target;
        public List<GameObject> list;
        public GameObject outside;
        public Settings settings;
        [NonSerialized] public object runtimeOnly = new();
    }
}
