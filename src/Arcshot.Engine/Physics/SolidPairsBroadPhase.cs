using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// The library's broad phase (one tree of every piece, for pairs, queries and ray casts), except
/// that new pairs are only looked for among pieces that could make a solid contact: triggers
/// (which the engine finds itself), pieces set to touch nothing, pieces of one body and pairs
/// whose layers do not meet are left out before the pairs are sorted, where the library would
/// sort them all and then turn each of them down. The pairs that remain reach the contact
/// manager in the same order as before, so the simulation is the same.
/// </summary>
internal sealed class SolidPairsBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly BroadPhaseQueryCallback pairCallback;
    int[] moveBuffer = new int[64];
    int moveCount;
    long[] pairs = new long[256];
    int pairCount;
    int queryProxy;
    Fixture queryFixture;
    int proxyCount;

    public SolidPairsBroadPhase() => pairCallback = PairCallback;

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = NullProxy;
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int j = 0; j < moveCount; j++)
        {
            int id = moveBuffer[j];
            if (id == NullProxy) continue;
            var fixture = tree.GetUserData(id).Fixture;
            if (!MaySolve(fixture)) continue;
            queryProxy = id;
            queryFixture = fixture;
            tree.GetFatAABB(id, out var fat);
            tree.Query(pairCallback, ref fat);
        }
        moveCount = 0;
        queryFixture = null;
        // Sorted to expose duplicates (a pair of two moved pieces is found from both sides).
        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount;)
        {
            long pair = pairs[i];
            callback((int)(pair >> 32), (int)(pair & 0xffffffffL));
            i++;
            while (i < pairCount && pairs[i] == pair) i++;
        }
    }

    /// <summary>
    /// A piece that can make a solid contact at all: no trigger (the world's contact filter turns
    /// every trigger down), and it touches some layer.
    /// </summary>
    static bool MaySolve(Fixture f) =>
        f != null && !f.IsSensor && (f.CollisionGroup != 0 || (f.CollisionCategories != Category.None && f.CollidesWith != Category.None));

    bool PairCallback(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        var other = tree.GetUserData(proxyId).Fixture;
        var self = queryFixture;
        if (!MaySolve(other) || other.Body == self.Body) return true;
        // The contact manager's own group and layer test.
        if (self.CollisionGroup != 0 && self.CollisionGroup == other.CollisionGroup)
        {
            if (self.CollisionGroup < 0) return true;
        }
        else if ((self.CollidesWith & other.CollisionCategories) == Category.None || (self.CollisionCategories & other.CollidesWith) == Category.None)
            return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryProxy), b = Math.Max(proxyId, queryProxy);
        pairs[pairCount++] = ((long)a << 32) | (uint)b;
        return true;
    }
}
