namespace Velkor.Simulation;

/// <summary>
/// The race's recording: how big it is and, when checked, how far what is played back strays
/// from what was driven.
/// </summary>
public sealed class ReplayReport
{
    public int racers { get; init; }
    public int frames { get; init; }
    public int bytesPerRacerStep { get; init; }
    /// <summary>Memory the recording holds, reserved room included.</summary>
    public long reservedBytes { get; init; }
    /// <summary>Memory the recorded frames fill.</summary>
    public long usedBytes { get; init; }
    public bool isChecked { get; init; }
    /// <summary>Largest error of a stored frame against the pose it was taken from, metres and degrees.</summary>
    public double storedPositionError { get; init; }
    public double storedRotationError { get; init; }
    /// <summary>Frames played back headless at normal speed, and the largest error of a played-back pose.</summary>
    public int playedFrames { get; init; }
    public double playedPositionError { get; init; }
    public double playedRotationError { get; init; }
    /// <summary>What 99 in 100 played-back frames stay within: the largest errors come from single steps of a crash.</summary>
    public double playedPositionError99 { get; init; }
    public double playedRotationError99 { get; init; }
    /// <summary>The same at four times speed, where bodies are placed rather than moved.</summary>
    public double fastPositionError { get; init; }
    public double fastRotationError { get; init; }

    /// <summary>Farther than this between two recorded steps, metres, a racer was put back on the track, not driven.</summary>
    private const double TeleportStep = 2.0;

    /// <summary>Sizes the recording; with a probe, plays it back and measures the errors.</summary>
    public static ReplayReport? Measure(HeadlessHost host, ReplayProbe? probe)
    {
        var replay = ReplayManager.instance;
        if (replay == null) return null;
        if (replay.replayState == ReplayState.Recording) replay.StopRecording();
        int racers = 0;
        long used = 0;
        foreach (var r in replay.racers)
        {
            if (r.racer == null) continue;
            racers++;
            used += (long)r.vehicleState.Count * ReplayFrames.BytesPerFrame + (long)r.motorbikeChassisState.Count * ChassisFrames.BytesPerFrame;
        }
        var size = new ReplayReport
        {
            racers = racers,
            frames = replay.TotalFrames,
            bytesPerRacerStep = ReplayFrames.BytesPerFrame,
            reservedBytes = replay.ReservedBytes(),
            usedBytes = used,
        };
        if (probe == null || replay.TotalFrames < 4) return size;

        var (storedPos, storedRot) = probe.StoredError(replay);
        var played = Play(host, replay, probe, speed: 1);
        var fast = Play(host, replay, probe, speed: 4);
        return new ReplayReport
        {
            racers = size.racers,
            frames = size.frames,
            bytesPerRacerStep = size.bytesPerRacerStep,
            reservedBytes = size.reservedBytes,
            usedBytes = size.usedBytes,
            isChecked = true,
            storedPositionError = storedPos,
            storedRotationError = storedRot,
            playedFrames = played.frames,
            playedPositionError = played.position,
            playedRotationError = played.rotation,
            playedPositionError99 = played.position99,
            playedRotationError99 = played.rotation99,
            fastPositionError = fast.position,
            fastRotationError = fast.rotation,
        };
    }

    /// <summary>
    /// Plays the recording from the start, one physics step a frame, and compares every racer's
    /// pose after each step with the pose the race had when that frame was recorded.
    /// </summary>
    private static (int frames, double position, double rotation, double position99, double rotation99) Play(HeadlessHost host, ReplayManager replay, ReplayProbe probe, int speed)
    {
        replay.CurrentFrame = 0;
        replay.PlaybackSpeed = 1;
        if (replay.replayState != ReplayState.Playing) replay.EnterPlayback();
        float dt = Time.fixedDeltaTime;
        // The first steps play at normal speed by rule; past them the wanted speed is set.
        int played = 0;
        double pos = 0, rot = 0;
        var positions = new List<double>();
        var rotations = new List<double>();
        int last = replay.TotalFrames - 2;
        while (replay.CurrentFrame + Math.Max(1, speed) < last)
        {
            if (replay.CurrentFrame > 2 && replay.PlaybackSpeed != speed) replay.AdjustPlaybackSpeed(speed);
            host.Step(dt);
            int k = replay.CurrentFrame;
            // At normal speed the body is placed on frame k and then moves one step: it shows frame k + 1.
            int shown = replay.PlaybackSpeed == 1 ? k + 1 : k;
            if (k <= 2 || shown >= probe.Count) continue;
            // A respawn moved a racer between these two recorded steps: no step of driving lands there.
            if (replay.PlaybackSpeed == 1 && probe.JumpAt(replay, shown) > TeleportStep) continue;
            var (p, r) = probe.ErrorAt(replay, shown);
            pos = Math.Max(pos, p);
            rot = Math.Max(rot, r);
            positions.Add(p);
            rotations.Add(r);
            played++;
        }
        return (played, pos, rot, Percentile(positions, 0.99), Percentile(rotations, 0.99));
    }

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(share * values.Count))];
    }
}
