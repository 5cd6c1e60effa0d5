using System.Runtime.CompilerServices;

namespace Velkor;

/// <summary>A racer's recorded steps, read and written as <see cref="VehicleState"/> and kept packed.</summary>
public sealed class ReplayFrames
{
    /// <summary>Bytes one step of one racer takes.</summary>
    public static readonly int BytesPerFrame = Unsafe.SizeOf<PackedVehicleState>();

    [NonSerialized] private readonly FrameStore<PackedVehicleState> _store = new();

    public int Count => _store.Count;

    public int Capacity => _store.Capacity;

    /// <summary>Memory held for frames, used or reserved.</summary>
    public long ReservedBytes => (long)_store.Capacity * BytesPerFrame;

    public VehicleState this[int index] => _store[index].Unpack();

    public void Add(in VehicleState state) => _store.Add(PackedVehicleState.Pack(state));

    public void Reserve(int frames) => _store.Reserve(frames);

    public void Clear() => _store.Clear();

    /// <summary>Forgets the frames and hands the memory on to the next recording that needs room.</summary>
    public void Release() => _store.Release();

    public void CopyFrom(ReplayFrames other) => _store.CopyFrom(other._store);
}
