namespace Velkor;

/// <summary>
/// Lets the nitro's camera blur and air-rush overlay die away once the player's car stops
/// burning nitro; the car raises them while it burns and leaves them up otherwise.
/// </summary>
public sealed class NitroEffectFade : Behaviour
{
    /// <summary>Blur lost per second once the burn ends.</summary>
    public float blurFall = 1.5f;

    public override void Update()
    {
        var ui = RaceUI.instance;
        if (ui == null) return;
        var car = ui.PlayerCar;
        bool burning = car != null && car.usingNitro && car.nitroCapacity > 0f && car.motorInput > 0f;
        var blur = ui.MotionObject;
        if (blur != null)
        {
            if (!burning && blur.blurAmount > 0f) blur.blurAmount = MathF.Max(0f, blur.blurAmount - blurFall * Time.deltaTime);
            bool on = blur.blurAmount > 0.01f;
            if (blur.enabled != on) blur.enabled = on;
        }
        if (!burning && ui.AirEffect != null && ui.AirEffect.activeSelf) ui.AirEffect.SetActive(false);
    }
}
