namespace Velkor;

/// <summary>
/// Frames kept in fixed-size blocks: room is reserved up front for the expected length, so
/// recording a step writes into memory already there, and a longer race adds a block rather
/// than copying everything recorded so far.
/// </summary>
internal sealed class FrameStore<T> where T : struct
{
    internal const int BlockSize = 4096;
    /// <summary>Blocks given back by stores that are done (a ghost whose lap ran out), for the next store to take.</summary>
    private const int MaxSpare = 16;
    private static readonly Stack<T[]> Spare = new(MaxSpare);

    private T[][] _blocks = [];
    private int _blockCount;
    private int _count;

    public int Count => _count;

    /// <summary>Frames that fit without another block.</summary>
    public int Capacity => _blockCount * BlockSize;

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _blocks[index / BlockSize][index % BlockSize];
        }
    }

    public void Reserve(int frames)
    {
        while (Capacity < frames) AddBlock();
    }

    public void Add(in T frame)
    {
        if (_count == Capacity) AddBlock();
        _blocks[_count / BlockSize][_count % BlockSize] = frame;
        _count++;
    }

    /// <summary>Forgets the frames and keeps the memory.</summary>
    public void Clear() => _count = 0;

    public void CopyFrom(FrameStore<T> other)
    {
        Reserve(other._count);
        int left = other._count;
        for (int b = 0; left > 0; b++)
        {
            int n = Math.Min(left, BlockSize);
            Array.Copy(other._blocks[b], _blocks[b], n);
            left -= n;
        }
        _count = other._count;
    }

    /// <summary>Forgets the frames and gives the memory back for another store to use.</summary>
    public void Release()
    {
        for (int b = 0; b < _blockCount; b++)
        {
            if (Spare.Count < MaxSpare) Spare.Push(_blocks[b]);
            _blocks[b] = null!;
        }
        _blockCount = 0;
        _count = 0;
    }

    private void AddBlock()
    {
        if (_blockCount == _blocks.Length) Array.Resize(ref _blocks, Math.Max(4, _blocks.Length * 2));
        _blocks[_blockCount++] = Spare.Count > 0 ? Spare.Pop() : new T[BlockSize];
    }
}
