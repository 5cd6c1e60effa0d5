namespace Velkor.Simulation;

/// <summary>
/// Keeps, beside the replay, the exact poses of every racer in each recorded step, so the
/// replay check can measure what packing and playback lose.
/// </summary>
public sealed class ReplayProbe : Behaviour
{
    [NonSerialized] private readonly List<Vector3[]> _positions = new();
    [NonSerialized] private readonly List<Quaternion[]> _rotations = new();
    [NonSerialized] private int _count;

    public int Count => _count;

    public override void FixedUpdate()
    {
        var replay = ReplayManager.instance;
        if (replay == null || replay.replayState != ReplayState.Recording) return;
        var racers = replay.racers;
        while (_positions.Count < racers.Count)
        {
            int room = replay.ExpectedFrames();
            _positions.Add(new Vector3[room]);
            _rotations.Add(new Quaternion[room]);
        }
        for (int k = 0; k < racers.Count; k++)
        {
            var t = racers[k].racer;
            if (t == null) continue;
            if (_count >= _positions[k].Length)
            {
                var p = _positions[k];
                var q = _rotations[k];
                Array.Resize(ref p, p.Length * 2);
                Array.Resize(ref q, q.Length * 2);
                _positions[k] = p;
                _rotations[k] = q;
            }
            _positions[k][_count] = t.position;
            _rotations[k][_count] = t.rotation;
        }
        _count++;
    }

    /// <summary>Largest error of the stored frames against the poses they were taken from.</summary>
    public (double position, double rotation) StoredError(ReplayManager replay)
    {
        double pos = 0, rot = 0;
        for (int i = 0; i < _count && i < replay.TotalFrames; i++)
        {
            for (int k = 0; k < replay.racers.Count && k < _positions.Count; k++)
            {
                var frames = replay.racers[k].vehicleState;
                if (i >= frames.Count) continue;
                var f = frames[i];
                pos = Math.Max(pos, Vector3.Distance(f.Position, _positions[k][i]));
                rot = Math.Max(rot, Degrees(f.Rotation, _rotations[k][i]));
            }
        }
        return (pos, rot);
    }

    /// <summary>The farthest any racer moved between recorded steps <paramref name="frame"/> − 1 and <paramref name="frame"/>.</summary>
    public double JumpAt(ReplayManager replay, int frame)
    {
        if (frame < 1) return 0;
        double j = 0;
        for (int k = 0; k < replay.racers.Count && k < _positions.Count; k++) j = Math.Max(j, Vector3.Distance(_positions[k][frame], _positions[k][frame - 1]));
        return j;
    }

    /// <summary>Largest error of the racers' poses now against the poses of recorded step <paramref name="frame"/>.</summary>
    public (double position, double rotation) ErrorAt(ReplayManager replay, int frame)
    {
        double pos = 0, rot = 0;
        for (int k = 0; k < replay.racers.Count && k < _positions.Count; k++)
        {
            var t = replay.racers[k].racer;
            if (t == null) continue;
            pos = Math.Max(pos, Vector3.Distance(t.position, _positions[k][frame]));
            rot = Math.Max(rot, Degrees(t.rotation, _rotations[k][frame]));
        }
        return (pos, rot);
    }

    /// <summary>The angle between two rotations, in doubles: a float dot product cannot see below a few hundredths of a degree.</summary>
    internal static double Degrees(Quaternion a, Quaternion b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, aw = a.W, bx = b.X, by = b.Y, bz = b.Z, bw = b.W;
        double la = Math.Sqrt(ax * ax + ay * ay + az * az + aw * aw), lb = Math.Sqrt(bx * bx + by * by + bz * bz + bw * bw);
        ax /= la; ay /= la; az /= la; aw /= la;
        bx /= lb; by /= lb; bz /= lb; bw /= lb;
        if (ax * bx + ay * by + az * bz + aw * bw < 0) { bx = -bx; by = -by; bz = -bz; bw = -bw; }
        double dx = ax - bx, dy = ay - by, dz = az - bz, dw = aw - bw;
        double chord = Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw);
        // For unit quaternions the chord between them is 2 sin(angle / 4).
        return 4.0 * Math.Asin(Math.Min(1.0, chord / 2.0)) * 180.0 / Math.PI;
    }
}
