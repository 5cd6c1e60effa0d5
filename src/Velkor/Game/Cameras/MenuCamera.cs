/*
 * Orbits a target using two sets of values: the wanted angles and distance, which input changes,
 * and the current ones, which follow them. Update decides whether a swing is under way. LateUpdate
 * then adds the input to the wanted values, eases the current ones toward them, and places the
 * camera from the result. Without a target it does nothing.
 */
namespace Velkor;

/// <summary>
/// The showroom camera: swings about its target with one finger (or the secondary mouse button),
/// zooms with the wheel, and eases toward where it was swung.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    public Transform? target;
    /// <summary>Metres per scroll-wheel unit.</summary>
    public float zoomMultiplier = 8f;
    public float xSpeed = 120f, ySpeed = 120f;
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public float distanceMin = 0.5f, distanceMax = 15f;
    public float distance = 5f;
    /// <summary>
    /// The wanted distance, changed by the wheel; distance is the current one and eases toward it.
    /// </summary>
    public float newDistance;
    public float x, y;
    /// <summary>
    /// Despite the names these are wanted angles in degrees, not speeds: x follows velX round the
    /// target and y follows velY up and down.
    /// </summary>
    public float velX, velY;
    public bool orbit;
    public bool allowTouchOrbit;
    public bool canOrbit;
    public Touch touch;

    public override void Start()
    {
        newDistance = distance;
        // Sets the opening pose: the camera drifts from its initial x and y to −4 degrees round
        // and 18 degrees up.
        velX = -4f;
        velY = 18f;
        allowTouchOrbit = true;
        canOrbit = true;
    }

    public void SetValues(float xVal, float yVal)
    {
        velX = xVal;
        velY = yVal;
    }

    public void MouseOverRectTransform(bool isOver) => canOrbit = isOver;

    public static float ClampAngle(float angle, float min, float max)
    {
        // Takes off one full turn at most before clamping. With limits −20 and 80, 370 becomes 10,
        // while 300 is not wrapped and ends at 80.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public override void Update() => orbit = allowTouchOrbit ? Input.touchCount == 1 : Input.GetButton("Fire2");

    public override void LateUpdate()
    {
        if (target == null) return;
        if (canOrbit && orbit)
        {
            if (allowTouchOrbit)
            {
                // The finger seen in Update may have lifted by now (a frame whose Update was skipped).
                if (Input.touchCount == 0) orbit = false;
                else touch = Input.GetTouch(0);
                if (orbit && touch.phase == TouchPhase.Moved)
                {
                    // With a speed of 120, each unit of finger travel adds 120 · 0.02 = 2.4
                    // degrees. The vertical part is subtracted, so dragging up lowers the camera.
                    velX += touch.deltaPosition.X * xSpeed * 0.02f;
                    velY -= touch.deltaPosition.Y * ySpeed * 0.02f;
                }
            }
            else
            {
                velX += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
                velY -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
        }
        // The share of the remaining gap closed this frame; capped at 1 so that a very long frame
        // lands on the wanted value instead of passing it.
        float k = Math.Clamp(Time.deltaTime, 0f, 1f);
        y += (velY - y) * k;
        x += (velX - x) * k;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        // The wanted angle is limited too. Otherwise a drag past the limit would pile up, and
        // dragging back would do nothing until the excess was used up. velX has no limit, so the
        // camera can circle freely.
        velY = ClampAngle(velY, yMinLimit, yMaxLimit);
        var rotation = EulerMath.FromEuler(y, x, 0f);

        newDistance = Math.Clamp(newDistance, distanceMin, distanceMax);
        newDistance -= Input.GetAxis("Mouse ScrollWheel") * zoomMultiplier;
        distance += (newDistance - distance) * k;

        transform.rotation = rotation;
        // Steps back along the view direction by distance, which keeps the target in the centre at
        // any angle.
        transform.position = target.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }
}
