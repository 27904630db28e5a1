using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static GameObject StaticBox(string name, Vector2 at, Vector2 size, GameObject parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.Position = at.ToV3();
        go.AddComponent(new BoxCollider2D { size = size });
        return go;
    }

    public static Rigidbody2D Body(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, GameObject parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.Position = at.ToV3();
        return go.AddComponent(new Rigidbody2D { bodyType = type });
    }

    public static Rigidbody2D DynamicBox(string name, Vector2 at, Vector2 size, GameObject parent = null)
    {
        var rb = Body(name, at, RigidbodyType2D.Dynamic, parent);
        rb.gameObject.AddComponent(new BoxCollider2D { size = size });
        return rb;
    }

    /// <summary>A thin kinematic box moved with MovePosition and swept for triggers, like an arrow.</summary>
    public static Rigidbody2D Arrow(string name, Vector2 at, int layer = 0)
    {
        var rb = Body(name, at, RigidbodyType2D.Kinematic);
        rb.continuousTriggers = true;
        rb.gameObject.Layer = layer;
        rb.gameObject.AddComponent(new BoxCollider2D { size = new Vector2(1.2f, 0.08f), isTrigger = true });
        return rb;
    }
}

/// <summary>Records every trigger report its object receives.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<Collider2D> entered = new();
    public Action<Collider2D> onEnter;

    public IEnumerable<string> Names => entered.Select(c => c.gameObject.Name);

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        entered.Add(other);
        onEnter?.Invoke(other);
    }
}

/// <summary>Moves its body by a fixed offset every fixed step, like an arrow in flight.</summary>
internal sealed class Mover : Component
{
    public Vector2 perStep;
    Rigidbody2D body;

    protected internal override void Start() => body = GetComponent<Rigidbody2D>();

    protected internal override void FixedUpdate() => body.MovePosition(body.position + perStep);
}

internal static class TestHostPhysicsExtensions
{
    /// <summary>Runs frames until exactly <paramref name="steps"/> more fixed steps have run.</summary>
    public static void RunUntilSteps(this TestHost t, int steps)
    {
        int done = 0;
        Action<float> count = _ => done++;
        t.Host.Loop.PhysicsStep += count;
        try
        {
            while (done < steps) t.Host.Frame(Time.fixedDeltaTime / 2);
        }
        finally { t.Host.Loop.PhysicsStep -= count; }
    }
}
