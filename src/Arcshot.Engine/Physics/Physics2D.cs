using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// The physics world of the running game: 2D rigid bodies, colliders, joints, triggers and
/// queries, on top of the Aether physics library.
///
/// <para><b>One fixed step</b> (every 0.02 s of game time, after all FixedUpdate):</para>
/// <list type="number">
/// <item>Links: colliders that were added, removed or re-parented find their body (the
///   <see cref="Rigidbody2D"/> on their object or the nearest ancestor; none: a static body of
///   their own). Components may be added in any order.</item>
/// <item>Transforms in: every body whose object's transform changed since physics last wrote it
///   (moved by code, a tween or a parent) is placed where its object is. Fully frozen bodies
///   get here every step they move, which is how they follow the fighter. Shapes are rebuilt
///   when a collider's outline, scale, mirror or place on its body changed; layer filters
///   follow <see cref="GameObject.Layer"/>. Joints are built once both bodies exist and only act
///   while both are simulated and not fully frozen.</item>
/// <item>Controls: gravity scales, <see cref="Rigidbody2D.MovePosition"/> and
///   <see cref="Rigidbody2D.MoveRotation"/> (a velocity for this one step), frozen axes.</item>
/// <item>The library step.</item>
/// <item>Transforms out: frozen axes are put back, move velocities undone, and every body that
///   moved has its pose written to its object, parents before children. The object keeps its
///   scale and mirror: a body's frame is its object's position and rotation, while scale and
///   mirror live in the shapes (mirrored parents give mirrored shapes, as drawn).</item>
/// <item>Triggers: overlaps that began in this step are reported through
///   <see cref="Component.OnTriggerEnter"/> on both sides (the collider's object and, if
///   different, its body's object). Bodies with <see cref="Rigidbody2D.continuousTriggers"/>
///   report everything their colliders passed through on the way, nearest first, and stop
///   once a report leaves them switched off or hidden. Other triggers are tested where they
///   stand, and only while some collider that is not swept has a listener (a component with its
///   own OnTriggerEnter) on its object or its body's object; a listener that comes while an
///   overlap is under way hears it once.</item>
/// </list>
/// <para>Queries (<see cref="OverlapCircle"/>, <see cref="Raycast"/>, ...) first bring the world
/// up to date with the scene, the same way as the start of a step.</para>
/// <para>Layers: <see cref="GameObject.Layer"/> 0–31; <see cref="IgnoreLayerCollision"/> stops solid
/// contacts and trigger reports between two layers. Masks are int bit sets (<see cref="LayerMask"/>).</para>
/// <para>The library's own sweeping of fast dynamic bodies is off (it allocates every step):
/// walls should be thicker than what a dynamic body covers in one step.</para>
/// </summary>
public static class Physics2D
{
    public const int AllLayers = LayerMask.Everything;
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    internal static PhysicsWorld world;
    static EngineLoop attachedLoop;
    static Action<float> stepHandler;

    /// <summary>World gravity in units per second squared.</summary>
    public static Vector2 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries find trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        World.layers.SetIgnore(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !World.layers.Collides(layerA, layerB);
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return World.layers.MaskOf(layer);
    }

    /// <summary>A collider touching the circle, or null.</summary>
    public static Collider2D OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        World.queries.OverlapCircle(point, radius, layerMask, null, out var first);
        return first;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the circle; returns how many.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.queries.OverlapCircle(point, radius, layerMask, results, out _);
    }

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);

    /// <summary>The nearest collider along the ray (rays starting inside a collider do not hit it).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Brings the physics world up to date with moved objects and changed colliders now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    static PhysicsWorld World => world ?? throw new InvalidOperationException("No physics world: start a game host first.");

    static void CheckLayer(int layer)
    {
        if (layer < 0 || layer >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    // ---------------------------------------------------------------- host plumbing

    internal static void Attach(EngineLoop loop)
    {
        if (attachedLoop != null) attachedLoop.PhysicsStep -= stepHandler;
        world ??= new PhysicsWorld();
        attachedLoop = loop;
        stepHandler = world.Step;
        loop.PhysicsStep += stepHandler;
    }

    internal static void Detach()
    {
        if (attachedLoop != null) attachedLoop.PhysicsStep -= stepHandler;
        attachedLoop = null;
        stepHandler = null;
        world?.Clear();
        world = null;
    }

    internal static void Reset()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        world = new PhysicsWorld();
    }
}
