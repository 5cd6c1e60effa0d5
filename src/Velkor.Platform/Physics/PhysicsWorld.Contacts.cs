/*
 * Turns the simulation's contacts into enter, stay and exit calls on behaviours. Trigger overlaps
 * are recorded during the step, CollectContacts reads solid contacts after it, and DeliverNotices
 * then compares both with what touched before. The steps share the pair records and `_stamp`,
 * which must hold one value from recording to delivery and another in the next step, or a parted
 * pair would still look touching. A record moves from the pool to the dictionary and sorted list,
 * and back once its pair is dead.
 */
using Jitter2.Dynamics;

namespace Velkor.Platform;

// Trigger and collision notices. Contacts are grouped by collider pair (a mesh reports one
// contact per triangle), compared with the last step, and sent in a fixed order (by pair key)
// so that runs repeat exactly.
internal sealed partial class PhysicsWorld
{
    private const int NoticeEnter = 0, NoticeStay = 1, NoticeExit = 2;

    private readonly Dictionary<long, ContactPair> _pairs = new(64);
    private readonly List<ContactPair> _activePairs = new(64);
    private readonly Stack<ContactPair> _pairPool = new(16);
    private int _stamp;

    /// <summary>
    /// Contact records kept ready for each collider on a body (the volumes it crosses, the ground, a
    /// neighbour), so that a race's busiest moment takes them from the pool instead of making new ones.
    /// </summary>
    private const int PairsPerBodyCollider = 4;

    /// <summary>
    /// Counts records in use as well as pooled ones, so recycling a record leaves it unchanged.
    /// </summary>
    private int _pairsMade;

    /// <summary>
    /// Tops the total up to count; a call with a total already reached makes nothing.
    /// </summary>
    private void ReservePairs(int count)
    {
        for (; _pairsMade < count; _pairsMade++) _pairPool.Push(new ContactPair());
    }

    /// <summary>Called from the narrow phase while the world steps.</summary>
    internal void RecordTrigger(Collider a, Collider b)
    {
        if (a.world != this || b.world != this) return;
        var p = GetPair(a, b, true);
        p.seenStamp = _stamp;
    }

    /// <summary>
    /// Finds or creates the one record for two colliders, whichever order they come in. The smaller
    /// id goes in the key's upper half: ids 7 and 3 give a = 3, b = 7 and key 3 * 2^32 + 7 =
    /// 12884901895. The trigger flag counts only on creation.
    /// </summary>
    private ContactPair GetPair(Collider a, Collider b, bool trigger)
    {
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (_pairs.TryGetValue(key, out var p)) return p;
        if (_pairPool.Count == 0) ReservePairs(_pairsMade + 1);
        p = _pairPool.Pop();
        p.Init(a, b, key, trigger);
        _pairs.Add(key, p);
        // Binary search for the first key not below the new one, so the list stays sorted without
        // a full sort. With keys 10, 20, 40 and a new 30, lo ends at 2, between 20 and 40.
        int lo = 0, hi = _activePairs.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_activePairs[mid].key < key) lo = mid + 1;
            else hi = mid;
        }
        _activePairs.Insert(lo, p);
        return p;
    }

    /// <summary>Reads every touching pair from the simulation's contacts after the step.</summary>
    private void CollectContacts()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].body;
            if (body == null) continue;
            foreach (var arb in body.Contacts)
            {
                // Two bodies share an arbiter; the first body's pass reads it.
                if (!ReferenceEquals(arb.Body1, body) && arb.Body1.Tag is Rigidbody { body: not null }) continue;
                ref var cd = ref arb.Handle.Data;
                // Only the slots whose bits are set hold a current contact; the others must not be
                // read.
                uint valid = cd.UsageMask & ContactData.MaskContactAll;
                if (valid == 0) continue;
                var c1 = ColliderOf(arb.Body1, cd.Key.Key1);
                var c2 = ColliderOf(arb.Body2, cd.Key.Key2);
                if (c1 == null || c2 == null || c1.isTrigger || c2.isTrigger) continue;
                var p = GetPair(c1, c2, false);
                // The first arbiter of a pair in this step drops the old points; later ones, such
                // as a mesh's other triangles, add to them.
                if (p.seenStamp != _stamp)
                {
                    p.seenStamp = _stamp;
                    p.pointCount = 0;
                }
                // GetPair may have swapped the two, so the normal's sign depends on which one
                // became a.
                bool firstIsA = ReferenceEquals(c1, p.a);
                Vector3 pos1 = arb.Body1.Position, pos2 = arb.Body2.Position;
                if ((valid & ContactData.MaskContact0) != 0) AddPoint(p, firstIsA, pos1, pos2, cd.Contact0);
                if ((valid & ContactData.MaskContact1) != 0) AddPoint(p, firstIsA, pos1, pos2, cd.Contact1);
                if ((valid & ContactData.MaskContact2) != 0) AddPoint(p, firstIsA, pos1, pos2, cd.Contact2);
                if ((valid & ContactData.MaskContact3) != 0) AddPoint(p, firstIsA, pos1, pos2, cd.Contact3);
            }
        }
    }

    private static void AddPoint(ContactPair p, bool firstIsA, Vector3 pos1, Vector3 pos2, in ContactData.Contact c)
    {
        Vector3 p1 = pos1 + (Vector3)c.RelativePosition1;
        Vector3 p2 = pos2 + (Vector3)c.RelativePosition2;
        Vector3 n = c.Normal;
        // The normal pushes the second body away from the first.
        float separation = Vector3.Dot(p2 - p1, n);
        // The point is midway between the two surfaces, and the stored normal points towards a.
        // Separation is negative on overlap: with n straight up, p1 at height 0.02 and p2 at 0
        // give -0.02.
        p.AddPoint((p1 + p2) * 0.5f, firstIsA ? -n : n, separation);
    }

    private void DeliverNotices()
    {
        var list = _activePairs;
        int count = list.Count;
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            var p = list[i];
            if (p.a.world != this || p.b.world != this || p.a.destroyed || p.b.destroyed)
            {
                // A collider that left the simulation gets no exit notice.
                p.dead = true;
                anyDead = true;
                continue;
            }
            bool now = p.seenStamp == _stamp;
            // A sleeping body is not tested against triggers; it is still inside.
            if (!now && p.trigger && p.touching && !IsAwake(p.a) && !IsAwake(p.b)) now = true;
            if (now)
            {
                // A record not yet marked as touching is new, so its first notice is an enter.
                int kind = p.touching ? NoticeStay : NoticeEnter;
                p.touching = true;
                Notify(p, kind);
            }
            else
            {
                if (p.touching) Notify(p, NoticeExit);
                p.dead = true;
                anyDead = true;
            }
        }
        // Removal waits until the loop is over, because it shifts the list's indices.
        if (anyDead) RemoveDeadPairs();
    }

    private void Notify(ContactPair p, int kind)
    {
        if (p.trigger)
        {
            SendTrigger(p.a, p.b, kind);
            SendTrigger(p.b, p.a, kind);
            return;
        }
        // Sorted before the fills, so both sides get the points in the same order.
        p.SortPoints();
        Fill(p, p.forA, true, kind);
        Fill(p, p.forB, false, kind);
        SendCollision(p.a, p.forA, kind);
        SendCollision(p.b, p.forB, kind);
    }

    /// <summary>
    /// Writes one side's view into a reused Collision. Entries past contactCount are leftovers, and
    /// an exit carries no points and zero velocity.
    /// </summary>
    private static void Fill(ContactPair p, Collision c, bool sideA, int kind)
    {
        var self = sideA ? p.a : p.b;
        var other = sideA ? p.b : p.a;
        c.collider = other;
        int n = kind == NoticeExit ? 0 : p.pointCount;
        c.contactCount = n;
        for (int i = 0; i < n; i++)
        {
            c.points[i] = new ContactPoint
            {
                point = p.points[i],
                normal = sideA ? p.normals[i] : -p.normals[i],
                separation = p.separations[i],
                thisCollider = self,
                otherCollider = other,
            };
        }
        var at = n > 0 ? p.points[0] : self.transform.position;
        // The other's velocity as seen from self: self at 10 along X against a still wall gives
        // -10.
        c.relativeVelocity = kind == NoticeExit ? Vector3.Zero : VelocityAt(other, at) - VelocityAt(self, at);
    }

    /// <summary>
    /// Linear velocity plus spin about the body's position: a spin of 2 about Y, at 1 along X, adds
    /// -2 along Z. A collider without a body counts as still.
    /// </summary>
    private static Vector3 VelocityAt(Collider c, Vector3 point)
    {
        var rb = c.owner;
        if (rb?.body == null) return Vector3.Zero;
        return rb.stepVelocity + Vector3.Cross(rb.stepAngularVelocity, point - (Vector3)rb.body.Position);
    }

    /// <summary>
    /// A collider without a body counts as asleep, so a sleeping body stays inside a still trigger.
    /// </summary>
    private static bool IsAwake(Collider c)
    {
        var b = c.owner?.body;
        return b != null && b.IsActive;
    }

    private static void SendTrigger(Collider self, Collider other, int kind)
    {
        var go = self.gameObject;
        SendTrigger(go, other, kind);
        var rb = self.owner;
        // The body's object hears of it too, unless it is the collider's own object, which would
        // be told twice.
        if (rb != null && !ReferenceEquals(rb.gameObject, go)) SendTrigger(rb.gameObject, other, kind);
    }

    private static void SendTrigger(GameObject go, Collider other, int kind)
    {
        if (go.destroyed) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.engineCalls & CallMask.Trigger) == 0 || !b.isActiveAndEnabled) continue;
            switch (kind)
            {
                case NoticeEnter: b.OnTriggerEnter(other); break;
                case NoticeStay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        }
    }

    private static void SendCollision(Collider self, Collision c, int kind)
    {
        var go = self.gameObject;
        SendCollision(go, c, kind);
        var rb = self.owner;
        if (rb != null && !ReferenceEquals(rb.gameObject, go)) SendCollision(rb.gameObject, c, kind);
    }

    private static void SendCollision(GameObject go, Collision c, int kind)
    {
        if (go.destroyed) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.engineCalls & CallMask.Collision) == 0 || !b.isActiveAndEnabled) continue;
            switch (kind)
            {
                case NoticeEnter: b.OnCollisionEnter(c); break;
                case NoticeStay: b.OnCollisionStay(c); break;
                default: b.OnCollisionExit(c); break;
            }
        }
    }

    /// <summary>
    /// Closes the gaps in place, keeping key order: live A, dead B, live C becomes A, C, and B's
    /// record returns to the pool.
    /// </summary>
    private void RemoveDeadPairs()
    {
        int w = 0;
        for (int r = 0; r < _activePairs.Count; r++)
        {
            var p = _activePairs[r];
            if (!p.dead)
            {
                _activePairs[w++] = p;
                continue;
            }
            _pairs.Remove(p.key);
            p.Release();
            _pairPool.Push(p);
        }
        _activePairs.RemoveRange(w, _activePairs.Count - w);
    }

    /// <summary>
    /// Forgets every pair without sending exits. The pool is emptied too, so the count must return
    /// to zero or a later reserve would make too few.
    /// </summary>
    private void ClearPairs()
    {
        foreach (var p in _activePairs) p.Release();
        _activePairs.Clear();
        _pairs.Clear();
        _pairPool.Clear();
        _pairsMade = 0;
    }
}
