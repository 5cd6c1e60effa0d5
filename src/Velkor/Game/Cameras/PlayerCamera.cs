/*
 * Moves the view onto the player in two stages. Update looks for the object tagged "Player" while
 * there is no target, then calls ReadCameraInput; LateUpdate places the transform by cameraMode,
 * or runs UnseenStep when presentation is off. The chase view is damped from the transform's last
 * pose, and KeepClear has the last word on its position. SwitchCameras steps index through
 * fixedCamPosition, from which the fixed and first person views take their point.
 */
namespace Velkor;

/// <summary>The player's follow camera: a smoothed chase view, fixed points on the vehicle, and first person.</summary>
public partial class PlayerCamera : Behaviour
{
    public static PlayerCamera? mee;

    public CameraMode cameraMode = CameraMode.Chase;
    public Transform? target;
    public Rigidbody? rigid;
    public float distance = 5f;
    public float height = 1.5f;
    public float lookAtHeight = 0.5f;
    public float heightDamping = 5f;
    public float rotationDamping = 2.5f;
    public float distanceZoomSpeed = 5f;
    public float distanceMultiplier = 0.05f;
    public bool distanceBasedOnVelocity = true;
    /// <summary>
    /// Chase state carried between frames; UnseenStep advances currentDistance too, so the zoom
    /// keeps pace while nothing is drawn.
    /// </summary>
    public float currentDistance, wantedHeight, currentHeight, wantedRotationAngle;
    public float currentRotationAngle = 45f;
    public Quaternion currentRotation = Quaternion.Identity;
    public Vector3 wantedPosition;
    public Vector3 velocityDir;
    public bool lookLeft, lookRight, lookBack;
    /// <summary>
    /// Degrees, relative to the fixed point: x turns sideways, y tilts.
    /// </summary>
    public float xMinLimit = -60f, xMaxLimit = 60f;
    public float yMinLimit = -20f, yMaxLimit = 30f;
    public float x, y;
    public List<Transform> fixedCamPosition = new();
    /// <summary>
    /// -1 goes with the chase view; from 0 up it picks an entry of fixedCamPosition.
    /// </summary>
    public int index = -1;
    public GameObject? WinParticle;

    [NonSerialized] private Camera? _camera;

    public override void Awake()
    {
        mee = this;
        _camera = GetComponent<Camera>();
    }

    public override void OnDestroy()
    {
        // Only the registered camera clears the reference, so one that has since taken over in
        // Awake stays registered.
        if (mee == this) mee = null;
    }

    public override void Start()
    {
        index = -1;
        if (_camera != null) _camera.depth = -1f;
    }

    public override void Update()
    {
        // A target assigned from elsewhere skips this block, so no markers are collected and the
        // distances stay as set.
        if (target == null)
        {
            var player = GameObject.FindWithTag("Player");
            if (player == null) return;
            target = player.transform;
            rigid = player.GetComponent<Rigidbody>();
            foreach (var marker in player.GetComponentsInChildren<ChildCameraPosition>(true)) fixedCamPosition.Add(marker.transform);
            var view = player.GetComponent<ChaseView>();
            if (view != null)
            {
                distance = view.distance;
                height = view.height;
                lookAtHeight = view.lookAtHeight;
            }
            // Starting at the full distance keeps the zoom from growing out of zero.
            currentDistance = distance;
            currentHeight = target.position.Y + height;
            currentRotationAngle = target.eulerAngles.Y;
        }
        ReadCameraInput();
    }

    /// <summary>Look and switch requests; the input manager fills them when it exists.</summary>
    partial void ReadCameraInput();

    public override void LateUpdate()
    {
        // ChaseStep and UnseenStep use target without checking it and rely on this return.
        if (target == null) return;
        if (!Presentation.Enabled)
        {
            UnseenStep();
            return;
        }
        switch (cameraMode)
        {
            case CameraMode.Chase: ChaseStep(); break;
            case CameraMode.Fixed: FixedStep(); break;
            case CameraMode.FirstPerson: FirstPersonStep(); break;
        }
    }

    private void ChaseStep()
    {
        float dt = Time.deltaTime;
        var t = target!;
        float targetYaw = t.eulerAngles.Y;
        wantedHeight = t.position.Y + height;
        // After KeepClear has moved the view, damping resumes from the height it would have had;
        // otherwise the lift would feed back into the next frame.
        currentHeight = ChaseHeightFrom(transform.position.Y);
        currentRotationAngle = transform.eulerAngles.Y;
        if (!lookLeft && !lookRight && !lookBack) wantedRotationAngle = targetYaw;

        currentRotationAngle = LerpAngle(currentRotationAngle, wantedRotationAngle, Math.Clamp(rotationDamping * dt, 0f, 1f));
        // The clamp stops a long frame overshooting: at damping 5, 0.02 s closes a tenth of the
        // gap and 0.2 s or more closes it all.
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);
        var velocity = rigid != null ? rigid.velocity : Vector3.Zero;
        // With the defaults, a speed of 40 gives 5 + 40 * 0.05 = 7.
        float wantedDistance = distanceBasedOnVelocity ? distance + velocity.Length() * distanceMultiplier : distance;
        currentDistance += (wantedDistance - currentDistance) * Math.Clamp(distanceZoomSpeed * dt, 0f, 1f);
        currentRotation = EulerMath.FromEuler(0f, currentRotationAngle, 0f);
        velocityDir = t.InverseTransformDirection(velocity);

        // Set after the damping, so a look takes effect from the next frame. With several held the
        // last test wins, back over right over left.
        if (lookLeft) wantedRotationAngle = targetYaw - 90f;
        if (lookRight) wantedRotationAngle = targetYaw + 90f;
        if (lookBack) wantedRotationAngle = targetYaw + 180f;

        var p = t.position;
        wantedPosition = new Vector3(p.X, currentHeight, p.Z) - Vector3.Transform(Vector3.UnitZ, currentRotation) * currentDistance;
        var look = p + Vector3.UnitY * lookAtHeight;
        transform.position = KeepClear(look, wantedPosition, dt);
        // Aimed only now, because KeepClear may have shifted the position.
        transform.LookAt(look);
        if (_camera != null) _camera.fieldOfView = 50f;
    }

    /// <summary>
    /// Leaves the field of view as the previous mode set it.
    /// </summary>
    private void FixedStep()
    {
        if (index < 0 || index >= fixedCamPosition.Count) return;
        var point = fixedCamPosition[index];
        transform.SetPositionAndRotation(point.position, point.rotation);
    }

    private void FirstPersonStep()
    {
        if (index < 0 || index >= fixedCamPosition.Count) return;
        y = Math.Clamp(WrapAngle(y), yMinLimit, yMaxLimit);
        x = Math.Clamp(WrapAngle(x), xMinLimit, xMaxLimit);
        var point = fixedCamPosition[index];
        transform.position = point.position;
        transform.rotation = point.rotation * EulerMath.FromEuler(y, x, 0f);
        if (_camera != null) _camera.fieldOfView = 60f;
    }

    private static float WrapAngle(float a)
    {
        // Removes one turn at most: 370 becomes 10, while 350 stays 350.
        if (a < -360f) a += 360f;
        if (a > 360f) a -= 360f;
        return a;
    }

    private static float LerpAngle(float a, float b, float t)
    {
        // Brings the difference into -180 up to 180, so the turn takes the short way: from 350 to
        // 10, -340 + 540 = 200, less 180 is +20.
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * t;
    }

    public void SwitchCameras()
    {
        index++;
        CycleCameraPositions();
    }

    /// <summary>Chase, point 0, point 2, point 3, … last point, chase: the second point is skipped.</summary>
    public void CycleCameraPositions()
    {
        // Expects index already advanced. With three points the presses give 0, 2, then 3, which
        // is past the end and returns to chase; an empty list goes straight there.
        if (index < fixedCamPosition.Count)
        {
            if (index == 1) index = 2;
            // With exactly two points the skip lands past the end: back to the chase view then.
            if (index < fixedCamPosition.Count)
            {
                cameraMode = CameraMode.Fixed;
                return;
            }
        }
        if (target != null) currentRotationAngle = target.eulerAngles.Y;
        cameraMode = CameraMode.Chase;
        index = -1;
        var replay = ReplayManager.instance;
        // During a replay, finishing the cycle also hands over to the cinematic camera.
        if (replay != null && replay.replayState == ReplayState.Playing) CameraManager.instance?.ActivateCinematicCamera();
    }

    public void ChangeCameraToGreyScaleEnable() => SetGreyScale(true);

    public void ChangeCameraToGreyScaleDisable() => SetGreyScale(false);

    private static void SetGreyScale(bool on)
    {
        // Acts on the main camera, whichever that is; without one, or without the effect, nothing
        // happens.
        var effect = Camera.main?.GetComponent<GreyscaleEffect>();
        if (effect != null) effect.enabled = on;
    }

    public void EnableNitroBlurEffect() { }

    public void DisableNitroBlurEffect() { }
}
