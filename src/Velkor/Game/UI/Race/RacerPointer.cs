namespace Velkor;

/// <summary>A marker kept high over a racer and turned with it, seen by the overhead minimap camera.</summary>
public partial class RacerPointer : Behaviour
{
    public Transform? target;
    public float height = 25f;
    public float wantedHeight;

    public override void Start()
    {
        if (target != null) wantedHeight = target.position.Y + height;
    }

    public override void Update()
    {
        // Only the minimap shows it.
        if (target == null || !Presentation.Enabled) return;
        var p = target.position;
        // The height stays as it was at the start, so a climbing racer's marker does not rise.
        transform.position = new Vector3(p.X, wantedHeight, p.Z);
        transform.rotation = EulerMath.FromEuler(0f, target.eulerAngles.Y, 0f);
    }
}
