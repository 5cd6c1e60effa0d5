using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Velkor.Platform;

// The simulation keeps the shape pairs whose boxes touch in an open hash table and reads every slot
// of it each step. Its table starts at 16,384 slots and never shrinks below that, and pairs of two
// still shapes (road against ground, barrier against road) fill it at a track's load and then sit
// there until swept out a little at a time. A race has a few hundred live pairs at most, so the
// table is kept small: still pairs never enter it, and it is cut back whenever it is mostly empty.
internal sealed partial class PhysicsWorld
{
    /// <summary>Slots the pair table starts at and is cut back to; it grows by itself when crowded.</summary>
    internal const int PairTableSlots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    private static bool _warnedPairTable;

    private Action<int>? _resizePairs;

    /// <summary>The pair table's slots and the pairs in it.</summary>
    internal (int slots, int pairs) PairTable => _world.DynamicTree.HashSetInfo;

    private void SetUpPairTable()
    {
        _world.DynamicTree.Filter = TreeFilter;
        var pairs = PairsField?.GetValue(_world.DynamicTree);
        if (pairs == null || ResizeMethod == null)
        {
            // Another build of the simulation: its own table size stands, and only the filter helps.
            if (!_warnedPairTable) Log.Warning("physics: the contact pair table cannot be sized here; it keeps its own size");
            _warnedPairTable = true;
            return;
        }
        _resizePairs = (Action<int>)ResizeMethod.CreateDelegate(typeof(Action<int>), pairs);
        _resizePairs(PairTableSlots);
    }

    /// <summary>Cuts the table back once fewer than one slot in eight holds a pair.</summary>
    private void TrimPairTable()
    {
        if (_resizePairs == null) return;
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        if (slots <= PairTableSlots || count * 8 >= slots) return;
        int size = PairTableSlots;
        while (size < count * 4) size *= 2;
        if (size < slots) _resizePairs(size);
    }

    /// <summary>
    /// The tree's pair filter: shapes of one body never pair (the simulation's own rule), and neither
    /// do two still shapes, which cannot meet.
    /// </summary>
    private static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        return ba == null || bb == null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }
}
