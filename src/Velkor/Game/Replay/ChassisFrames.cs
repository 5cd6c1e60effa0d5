namespace Velkor;

/// <summary>A motorbike chassis's recorded rotations, eight bytes a step.</summary>
public sealed class ChassisFrames
{
    public const int BytesPerFrame = sizeof(ulong);

    [NonSerialized] private readonly FrameStore<ulong> _store = new();

    public int Count => _store.Count;

    public long ReservedBytes => (long)_store.Capacity * BytesPerFrame;

    public MotorbikeChassisState this[int index] => new(PackedRotation.Unpack(_store[index]));

    public void Add(in MotorbikeChassisState state) => _store.Add(PackedRotation.Pack(state.chassisRot));

    public void Reserve(int frames) => _store.Reserve(frames);

    public void Clear() => _store.Clear();

    /// <summary>Forgets the frames and hands the memory on to the next recording that needs room.</summary>
    public void Release() => _store.Release();

    public void CopyFrom(ChassisFrames other) => _store.CopyFrom(other._store);
}
