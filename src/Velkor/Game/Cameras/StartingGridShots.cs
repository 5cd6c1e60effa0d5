namespace Velkor;

/// <summary>
/// The shots of the grid before "GO!": the first grid camera while the field waits or counts
/// down, then the second and the third, each held for <see cref="shotTime"/>; "GO!" hands over
/// to the follow camera.
/// </summary>
public sealed class StartingGridShots : Behaviour
{
    public float shotTime = 2f;

    [NonSerialized] private float _time;
    [NonSerialized] private int _shot;
    [NonSerialized] private bool _done;

    public override void Update()
    {
        if (_done) return;
        var rm = RaceManager.instance;
        var cameras = CameraManager.instance;
        if (rm == null || cameras == null || cameras.startingGridCamera == null) return;
        bool beforeGo = rm._raceState == RaceState.StartingGrid || (rm._raceState == RaceState.Racing && !rm.raceStarted);
        // A time trial starts rolling at once and never counts down.
        if (!beforeGo || rm._raceType == RaceType.TimeTrial)
        {
            if (rm.raceStarted || rm._raceType == RaceType.TimeTrial) _done = true;
            return;
        }
        if (_shot == 0)
        {
            cameras.ActivateStartingGridCamera();
            _shot = 1;
            _time = 0f;
            return;
        }
        _time += Time.deltaTime;
        if (_shot == 1 && _time >= shotTime && cameras.StartingGridCamera2 != null)
        {
            cameras.ActivateSecondStartingGridCamera();
            _shot = 2;
        }
        else if (_shot == 2 && _time >= 2f * shotTime && cameras.StartingGridCamera3 != null)
        {
            cameras.ActivateThirdStartingGridCamera();
            _shot = 3;
        }
    }
}
