namespace Velkor;

/// <summary>
/// The rider's animation state on a motorbike: the last trigger fired and the playback speed.
/// It poses the rider object by the trigger (a crouch, a lean, a foot down) so the choice shows.
/// </summary>
public sealed class RiderAnimator : Behaviour
{
    public string currentTrigger = "";
    public float speed = 1f;
    /// <summary>How fast the pose follows a new trigger, per second at speed 1.</summary>
    public float blendRate = 4f;

    [NonSerialized] private Quaternion _restRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 _restPosition;
    [NonSerialized] private bool _hasRest;

    public void SetTrigger(string name) => currentTrigger = name;

    public override void Start()
    {
        _restRotation = transform.localRotation;
        _restPosition = transform.localPosition;
        _hasRest = true;
    }

    public override void Update()
    {
        if (!_hasRest || !Presentation.Enabled) return;
        var (pitch, roll, drop) = Pose(currentTrigger);
        float t = Math.Clamp(blendRate * speed * Time.deltaTime, 0f, 1f);
        var target = _restRotation * EulerMath.FromEuler(pitch, 0f, roll);
        transform.localRotation = Quaternion.Lerp(transform.localRotation, target, t);
        transform.localPosition = Vector3.Lerp(transform.localPosition, _restPosition + new Vector3(0f, -drop, 0f), t);
    }

    /// <summary>Forward tilt and side lean in degrees, and how far the rider sinks, for each trigger.</summary>
    private static (float Pitch, float Roll, float Drop) Pose(string trigger) => trigger switch
    {
        "driveloopanim" => (12f, 0f, 0.05f),
        "startfromzeroAnim" => (6f, 0f, 0f),
        "leanrightAnim" => (10f, -8f, 0.05f),
        "leanleftAnim" => (10f, 8f, 0.05f),
        "OneLegControlAnim" => (0f, 4f, 0f),
        "BackWardAnim" => (-6f, 0f, 0f),
        _ => (0f, 0f, 0f),
    };
}
