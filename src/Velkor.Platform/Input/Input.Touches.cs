namespace Velkor.Platform;

public static partial class Input
{
    // This frame's touches, ended and cancelled ones included.
    private static readonly Touch[] Touches = new Touch[MaxTouches * 2];
    private static int _touchCount;

    // Fingers down at the end of the previous frame, and the same for this frame being built.
    private static int[] _liveIds = new int[MaxTouches], _nextIds = new int[MaxTouches];
    private static Vector2[] _livePos = new Vector2[MaxTouches], _nextPos = new Vector2[MaxTouches];
    private static readonly bool[] LiveSeen = new bool[MaxTouches];
    private static int _liveCount;
    private static readonly TouchPoint[] Raw = new TouchPoint[MaxTouches];

    /// <summary>
    /// Without real touches the left mouse button counts as finger 0: pressed is
    /// <see cref="TouchPhase.Began"/>, held is moved or stationary, released is
    /// <see cref="TouchPhase.Ended"/>. On by default, so touch gestures work with a mouse.
    /// </summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>Off: only the first finger is reported.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Touches of this frame, the ones that ended or were cancelled in it included.</summary>
    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch in this frame");
        return Touches[index];
    }

    private static void UpdateTouches(IInputSource s, float dt)
    {
        int rawCount = 0;
        int n = s.TouchCount;
        if (n > 0)
        {
            int limit = multiTouchEnabled ? MaxTouches : 1;
            for (int i = 0; i < n && rawCount < limit; i++) Raw[rawCount++] = s.GetTouch(i);
        }
        else if (simulateMouseWithTouches && Held[FirstMouseKey])
        {
            Raw[rawCount++] = new TouchPoint(0, _mousePosition);
        }

        _touchCount = 0;
        int next = 0;
        Array.Clear(LiveSeen, 0, _liveCount);
        for (int i = 0; i < rawCount; i++)
        {
            var r = Raw[i];
            int prev = IndexOfLive(r.fingerId);
            if (prev >= 0) LiveSeen[prev] = true;
            if (r.canceled)
            {
                if (prev >= 0) Emit(r.fingerId, r.position, r.position - _livePos[prev], dt, TouchPhase.Canceled);
                continue;
            }
            if (prev >= 0)
            {
                var d = r.position - _livePos[prev];
                Emit(r.fingerId, r.position, d, dt, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else
            {
                Emit(r.fingerId, r.position, Vector2.Zero, dt, TouchPhase.Began);
            }
            _nextIds[next] = r.fingerId;
            _nextPos[next] = r.position;
            next++;
        }
        // A finger that is no longer reported was lifted since the previous frame.
        for (int j = 0; j < _liveCount; j++)
            if (!LiveSeen[j]) Emit(_liveIds[j], _livePos[j], Vector2.Zero, dt, TouchPhase.Ended);

        (_liveIds, _nextIds) = (_nextIds, _liveIds);
        (_livePos, _nextPos) = (_nextPos, _livePos);
        _liveCount = next;
    }

    private static int IndexOfLive(int fingerId)
    {
        for (int j = 0; j < _liveCount; j++)
            if (_liveIds[j] == fingerId) return j;
        return -1;
    }

    private static void Emit(int id, Vector2 pos, Vector2 delta, float dt, TouchPhase phase)
    {
        if (_touchCount >= Touches.Length) return;
        Touches[_touchCount++] = new Touch { fingerId = id, position = pos, deltaPosition = delta, deltaTime = dt, phase = phase };
    }

    private static void ClearTouches()
    {
        _touchCount = 0;
        _liveCount = 0;
    }
}
