namespace Velkor.Content.VehicleTemplates;

/// <summary>
/// Drives free drive's vehicle by itself for pictures of a drift: up to speed in a straight line,
/// then round and round on full lock with the throttle open and a pull of the handbrake now and then.
/// </summary>
public sealed class DriftCircler : Behaviour
{
    public float runUp = 5f;
    public float handbrakeEvery = 2.5f;
    public float handbrakeFor = 0.4f;

    [NonSerialized] private float _time;

    public override void FixedUpdate()
    {
        _time += Time.fixedDeltaTime;
        bool circling = _time > runUp;
        float cycle = circling ? (_time - runUp) % handbrakeEvery : 1f;
        float steer = circling ? 0.7f : 0f;
        float handbrake = circling && cycle < handbrakeFor ? 1f : 0f;
        var car = GetComponent<Car_Controller>();
        if (car != null) (car.motorInput, car.brakeInput, car.steerInput, car.handbrakeInput) = (1f, 0f, steer, handbrake);
        var bike = GetComponent<Motorbike_Controller>();
        if (bike != null) (bike.motorInput, bike.brakeInput, bike.steerInput) = (1f, 0f, steer * 0.6f);
    }
}
