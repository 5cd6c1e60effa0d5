namespace Velkor;

/// <summary>Circles its target on its own, paused game or not; without a target it finds the player's vehicle.</summary>
public sealed class OrbitAroundCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float height = 1f;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 5f;
    public float x;

    public override void Update()
    {
        if (target == null) target = GameObject.FindWithTag("Player")?.transform;
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        x += Time.unscaledDeltaTime * rotateSpeed;
        var rotation = EulerMath.FromEuler(0f, x, 0f);
        transform.position = target.position + Vector3.Transform(new Vector3(0f, height, -distance), rotation);
        transform.rotation = rotation;
        transform.LookAt(target);
    }
}
