/*
 * Starts tweens through Tween, moves time on with HeadlessHost in steps of a chosen length, and
 * checks the values, targets and handles afterwards. Nothing advances between those steps, so
 * elapsed time is simply frames times step, and the expected numbers can be worked out by hand.
 * The host is a field, made anew for each test case, and making one drops tweens that were still
 * running, as the last test shows.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Tweening;

public class TweenTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(0.1f, 1f, 0.5f, 0.07f)]
    [InlineData(0.92f, 0f, 0.5f, 1f / 60f)]
    [InlineData(5f, -3f, 0.3f, 0.1f)]
    public void Value_RunToTheEnd_LastCallIsExactlyTheEndThenNoMore(float from, float to, float seconds, float dt)
    {
        var seen = new List<float>();
        var h = Tween.Value(from, to, seconds, seen.Add);
        // 0.5 s in steps of 0.07 s gives 7 + 3 = 10 frames, or 0.7 s. The step does not divide the
        // duration, so the last value must be cut to the end, and the spare frames would reveal a
        // call too many.
        _host.RunFrames((int)(seconds / dt) + 3, dt);

        Assert.False(h.isActive);
        Assert.Equal(to, seen[^1]);
        Assert.Single(seen, v => v == to);
        // Between the ends the values stay on the way from start to end.
        Assert.All(seen, v => Assert.InRange(v, MathF.Min(from, to), MathF.Max(from, to)));
    }

    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    public void Value_Halfway_FollowsTheEaseWithOutQuadByDefault(Ease? ease, float expected)
    {
        float last = -1f;
        var h = Tween.Value(0f, 1f, 1f, v => last = v);
        // A null ease skips SetEase, so that row tests the default: OutQuad at 0.5 is 0.75.
        if (ease is { } e) h.SetEase(e);
        _host.RunFrames(2, 0.25f);
        Assert.Equal(expected, last, 4);
    }

    [Fact]
    public void Move_WithDelay_StartsFromWherePositionIsWhenTheDelayEnds()
    {
        var t = new GameObject("box").transform;
        Tween.Move(t, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Step(0.25f);
        Assert.Equal(Vector3.Zero, t.position);
        // Something else moves it during the delay; the tween takes over from there.
        t.position = new Vector3(4, 0, 0);
        // The time is now 1 s: 0.5 s of delay and half of the move, so X is halfway from 4 to 10,
        // which is 7. A start taken when the tween was created would give 5.
        _host.RunFrames(3, 0.25f);
        Assert.Equal(7f, t.position.X, 4);
        _host.RunFrames(2, 0.25f);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
    }

    [Fact]
    public void TimeScaleZero_TwoTweens_GameTimeOneFrozenRealTimeOneFinishes()
    {
        var frozen = new GameObject("frozen").transform;
        var menu = new GameObject("menu").transform;
        var a = Tween.Scale(frozen, new Vector3(2, 2, 2), 0.5f);
        var b = Tween.Scale(menu, new Vector3(2, 2, 2), 0.5f).SetIgnoreTimeScale(true);
        // Set after both tweens were created, so the scale has to be read frame by frame, not
        // fixed at the start.
        Time.timeScale = 0f;
        _host.RunFrames(40);

        Assert.Equal(Vector3.One, frozen.localScale);
        Assert.True(a.isActive);
        Assert.Equal(new Vector3(2, 2, 2), menu.localScale);
        Assert.False(b.isActive);

        // The frozen tween was only held up, not dropped: it carries on once game time runs again.
        Time.timeScale = 1f;
        _host.RunFrames(40);
        Assert.Equal(new Vector3(2, 2, 2), frozen.localScale);
    }

    [Fact]
    public void CancelByTarget_TwoObjects_OnlyThatObjectsTweensStopWithoutCompletion()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completed = 0;
        var moveA = Tween.Move(a.transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        var scaleA = Tween.Scale(a.transform, Vector3.Zero, 1f).OnComplete(() => completed++);
        var moveB = Tween.Move(b.transform, new Vector3(5, 0, 0), 1f);
        _host.RunFrames(2, 0.25f);

        // Cancelling by game object reaches the tweens made on its transform and returns how many
        // it stopped.
        Assert.Equal(2, Tween.Cancel(a));
        var stoppedAt = a.transform.position;
        _host.RunFrames(10, 0.1f);

        Assert.False(moveA.isActive || scaleA.isActive);
        Assert.Equal(stoppedAt, a.transform.position);
        Assert.Equal(0, completed);
        Assert.Equal(new Vector3(5, 0, 0), b.transform.position);
        Assert.False(moveB.isActive);
        // The transform works as a target too. The move of b ran 0.5 s + 1 s, past its 1 s, so
        // nothing is left to cancel.
        Assert.Equal(0, Tween.Cancel(b.transform));
    }

    [Fact]
    public void DestroyedTarget_MidTween_StopsSilently()
    {
        var box = new GameObject("box");
        var owner = new GameObject("owner");
        int completed = 0, updatesAfter = 0;
        bool destroyed = false;
        var move = Tween.Move(box.transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        // Value has no transform to act on; passing owner ties its life to that object.
        var value = Tween.Value(owner, 0f, 1f, 1f, _ => { if (destroyed) updatesAfter++; }).OnComplete(() => completed++);
        _host.Step(0.3f);

        EngineObject.Destroy(box);
        EngineObject.Destroy(owner);
        _host.Step(0.1f);
        // Raised only after the frame that carries out the destruction, so an update within that
        // frame is allowed and later ones are not.
        destroyed = true;
        _host.RunFrames(20, 0.1f);

        Assert.False(move.isActive);
        Assert.False(value.isActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, updatesAfter);
    }

    [Fact]
    public void OnComplete_RunPastTheEnd_CalledOnceAndMayStartTheNextTween()
    {
        int completed = 0;
        var values = new List<float>();
        // The knock-out hint pattern: fill up, and at exactly 1 start the fade back.
        void Changed(float v)
        {
            values.Add(v);
            // The exact comparison works because a tween delivers its end value itself, not
            // something close to it. The new tween starts inside the callback of a running one and
            // never reaches 1, so the chain ends there.
            if (v == 1f) Tween.Value(0.92f, 0f, 0.5f, Changed).SetDelay(1f);
        }
        Tween.Value(0.1f, 1f, 0.5f, Changed).OnComplete(() => completed++);
        _host.RunFrames(60, 0.1f);

        Assert.Equal(1, completed);
        Assert.Equal(1f, values.First(v => v == 1f));
        Assert.Equal(0f, values[^1]);
        int end = values.IndexOf(1f);
        // The first call after the delay must still be at the start. One 0.1 s frame further along
        // OutQuad would already give about 0.59.
        Assert.Equal(0.92f, values[end + 1], 3);
    }

    [Fact]
    public void Loops_ThreePlays_RestartsFromTheStartAndCompletesOnceAtTheLast()
    {
        int completed = 0;
        var values = new List<float>();
        var h = Tween.Value(0f, 1f, 0.5f, values.Add).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completed++);
        _host.RunFrames(20, 0.25f);

        // A play takes two frames, 0.25 / 0.5 = 0.5 and then 1. A restart neither reports 0 nor
        // costs a frame, and the 14 frames left over add nothing.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f }, values);
        Assert.Equal(1, completed);
        Assert.False(h.isActive);
    }

    [Fact]
    public void FromVariants_CountDownText_JumpsAtOnceThenReturnsExactly()
    {
        var text = new GameObject("countdown").transform;
        text.localScale = new Vector3(2, 2, 1);
        text.localEulerAngles = new Vector3(0, 0, 10);
        // The From variants take the current state as their end, so it is noted here before they
        // overwrite it.
        var scale = text.localScale;
        var rotation = text.localRotation;

        Tween.ScaleFrom(text, Vector3.Zero, 0.5f);
        Tween.RotateLocalFrom(text, new Vector3(0, 0, 90), 0.5f).SetEase(Ease.Linear);
        // Checked before any frame has run: the jump happens in the call itself, so the old state
        // is not shown for a frame.
        Assert.Equal(Vector3.Zero, text.localScale);
        Assert.Equal(90f, text.localEulerAngles.Z, 3);

        _host.Step(0.25f);
        // Halfway from 90 back to 10 is 50.
        Assert.Equal(50f, text.localEulerAngles.Z, 3);
        _host.Step(0.25f);
        Assert.Equal(scale, text.localScale);
        Assert.Equal(rotation, text.localRotation);
    }

    [Fact]
    public void Rotate_AcrossZero_TakesTheShortWay()
    {
        var t = new GameObject("turn").transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        Tween.Rotate(t, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        _host.RunFrames(2, 0.25f);
        // From 350 to 10 is 20 degrees through zero, so halfway is no rotation at all. The long
        // way round would be at 180 here.
        Assert.True(EulerMath.Angle(t.rotation, Quaternion.Identity) < 0.01f);
        _host.RunFrames(2, 0.25f);
        Assert.Equal(EulerMath.FromEuler(0, 10, 0), t.rotation);
    }

    [Fact]
    public void MoveZ_WhileXIsMovedElsewhere_OnlyZIsWritten()
    {
        var cam = new GameObject("camera").transform;
        cam.position = new Vector3(1, 2, 3);
        Tween.MoveZ(cam, -75f, 1.5f);
        for (int i = 1; i <= 20; i++)
        {
            // X changes before each step. A tween that wrote back the whole position it started
            // from would reset X to 1.
            cam.position = cam.position with { X = i };
            _host.Step(0.1f);
        }
        Assert.Equal(new Vector3(20, 2, -75), cam.position);
    }

    private sealed class Starter : Behaviour
    {
        public readonly List<(int frame, float value)> seen = new();
        public override void Update()
        {
            // Starts the tween from inside frame 2, noting the frame in which its values arrive.
            if (Time.frameCount == 2) Tween.Value(0f, 1f, 1f, v => seen.Add((Time.frameCount, v)));
        }
    }

    [Fact]
    public void StartedDuringAFrame_FirstStepIsTheNextFrame()
    {
        var s = new GameObject("s").AddComponent<Starter>();
        _host.RunFrames(3, 0.25f);
        // A step within the starting frame would add an entry for frame 2, and Single would fail.
        Assert.Equal(3, Assert.Single(s.seen).frame);
    }

    [Fact]
    public void EngineReset_RunningTweens_Dropped()
    {
        float last = 0f;
        var h = Tween.Value(0f, 1f, 1f, v => last = v);
        _host.Step(0.25f);
        var before = last;

        // A second host resets the engine under a running tween. The 2.5 s that follow would have
        // finished it, so an unchanged value shows it was dropped, and the old handle must still
        // answer.
        var host = new HeadlessHost();
        host.RunFrames(10, 0.25f);
        Assert.False(h.isActive);
        Assert.Equal(before, last);
        Assert.Equal(0, TweenSystem.Instance.RunningCount);
    }
}
