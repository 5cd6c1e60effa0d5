namespace Velkor;

/// <summary>
/// An on-screen steering wheel: dragging around its centre turns it, up to a limit either way,
/// and it springs back to centre at a fixed rate once let go.
/// </summary>
public sealed class SteeringWheel : Behaviour
{
    /// <summary>The wheel the player control reads.</summary>
    public static SteeringWheel? mee;

    /// <summary>Pointers closer than this to the centre do not turn the wheel: the angle is meaningless there.</summary>
    public const float DeadZonePixels = 20f;

    public Graphic? UI_Element;
    public RectTransform? rectT;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;
    public float SteerAngleVal;

    public override void Awake() => mee = this;

    public override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public override void Start()
    {
        if (UI_Element == null) return;
        rectT = UI_Element.rectTransform;
        var go = UI_Element.gameObject;
        var events = go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();
        events.AddListener(EventTriggerType.PointerDown, PressEvent);
        events.AddListener(EventTriggerType.Drag, DragEvent);
        events.AddListener(EventTriggerType.PointerUp, ReleaseEvent);

        Span<Vector2> corners = stackalloc Vector2[4];
        rectT.GetScreenCorners(corners);
        // Corners run bottom left, top left, top right, bottom right.
        float width = corners[2].X - corners[1].X;
        float height = corners[1].Y - corners[0].Y;
        centerPoint = new Vector2(corners[1].X + width * 0.5f, corners[1].Y - height * 0.5f);
    }

    public override void Update()
    {
        SteerAngleVal = wheelAngle / maximumSteeringAngle;
        if (!wheelBeingHeld && wheelAngle != 0f)
        {
            float step = wheelReleasedSpeed * Time.deltaTime;
            wheelAngle = step > MathF.Abs(wheelAngle) ? 0f : wheelAngle - MathF.Sign(wheelAngle) * step;
        }
        if (UI_Element != null) UI_Element.transform.localRotation = EulerMath.FromEuler(0f, 0f, -wheelAngle);
    }

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    /// <summary>Degrees 0…180 between the screen's up direction and the pointer as seen from the centre.</summary>
    public float PointerAngle(Vector2 screenPosition)
    {
        var d = screenPosition - centerPoint;
        float len = d.Length();
        if (len < 1e-5f) return 0f;
        float cos = Math.Clamp(d.Y / len, -1f, 1f);
        return MathF.Acos(cos) * EulerMath.Rad2Deg;
    }

    public void Press(Vector2 screenPosition)
    {
        wheelBeingHeld = true;
        wheelPrevAngle = PointerAngle(screenPosition);
    }

    public void Drag(Vector2 screenPosition)
    {
        float a = PointerAngle(screenPosition);
        if (Vector2.Distance(screenPosition, centerPoint) > DeadZonePixels)
        {
            float d = a - wheelPrevAngle;
            // The unsigned angle grows clockwise on the right half and anticlockwise on the left.
            wheelAngle += screenPosition.X > centerPoint.X ? d : -d;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    public void Release(Vector2 screenPosition)
    {
        Drag(screenPosition);
        wheelBeingHeld = false;
    }

    private void PressEvent(BaseEventData data) => Press(((PointerEventData)data).position);

    private void DragEvent(BaseEventData data) => Drag(((PointerEventData)data).position);

    private void ReleaseEvent(BaseEventData data) => Release(((PointerEventData)data).position);
}
