namespace Velkor;

// Slipstream behind another racer, nitro burn and refill, impact sounds.
public partial class Car_Controller
{
    private void Slipstream(Rigidbody body)
    {
        if (currentSpeed > 40f && motorInput > 0f && InSlipstream(transform, body, slipstreamRayHeight, slipstreamRayLength))
            body.AddForce(transform.forward * slipstreamStrength, ForceMode.Acceleration);
    }

    /// <summary>
    /// True when the nearest collider ahead, other than the vehicle's own, is on a racer's body and is
    /// not on the no-collision layer.
    /// </summary>
    internal static bool InSlipstream(Transform vehicle, Rigidbody body, float height, float length)
    {
        var origin = vehicle.position + Vector3.UnitY * height;
        // The probe starts inside the vehicle: everything under its body is passed over.
        // Only a body ahead can be a racer: the query answers that without reading the road beyond it.
        if (!Physics.NearestBodyIgnoring(origin, vehicle.forward, body.transform, out var hit, length)) return false;
        if (hit.collider!.gameObject.layer == LayerMask.NameToLayer("IgnoreCollision")) return false;
        var root = hit.rootObject;
        return root != null && root.GetComponent<Statistics>() != null;
    }

    private void Nitro(Rigidbody body, float dt)
    {
        var ui = RaceUI.instance;
        if (usingNitro && nitroCapacity > 0f && motorInput > 0f)
        {
            if (ui != null) ui.ZeroNitro = true;
            topSpeed = nitroTopSpeed;
            nitroCapacity = MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            body.AddForce(transform.forward * nitroStrength, ForceMode.Acceleration);
            if (!IsAi)
            {
                if (ui?.MotionObject != null) ui.MotionObject.blurAmount = 0.55f;
                PlayerCamera.mee?.EnableNitroBlurEffect();
                if (!InPlayback(gameObject)) ui?.AirEffect?.SetActive(true);
            }
            BurnSound(nitroAudioSource, dt);
            for (int i = 0; i < _nitroFlames.Count; i++) _nitroFlames[i].Emit(1);
        }
        else
        {
            IdleSound(nitroAudioSource, dt);
            topSpeed = topspeedCache;
            if (!usingNitro && nitroRegenerationRate > 0f)
                nitroCapacity = MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
        }
    }

    /// <summary>A replay is playing, or this vehicle is the ghost being played back.</summary>
    internal static bool InPlayback(GameObject vehicle)
    {
        var replay = ReplayManager.instance;
        if (replay != null && replay.replayState == ReplayState.Playing) return true;
        var ghost = vehicle.GetComponent<GhostVehicle>();
        return ghost != null && ghost.play;
    }

    internal static void BurnSound(AudioSource? source, float dt)
    {
        if (source == null || !Presentation.Enabled) return;
        if (!source.isPlaying) source.Play();
        source.volume = Lerp(source.volume, 1f, 2f * dt);
        source.pitch = Lerp(source.pitch, 1.5f, 2f * dt);
    }

    internal static void IdleSound(AudioSource? source, float dt)
    {
        if (source == null || !Presentation.Enabled) return;
        source.volume = Lerp(source.volume, 0f, 2f * dt);
        source.pitch = Lerp(source.pitch, 1f, 2f * dt);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < 5f) return;
        float volume = ImpactVolume(currentSpeed);
        var sound = SoundManager.instance;
        for (int i = 0; i < collision.contactCount; i++)
        {
            if (sound == null || crashSounds.Count == 0) continue;
            var clip = crashSounds[RandomSource.Range(0, crashSounds.Count)];
            sound.PlayClip(clip, collision.GetContact(i).point, volume, 1f);
        }
    }

    /// <summary>Silent at a shown speed of 5, full from 100.</summary>
    internal static float ImpactVolume(float speed) => Clamp01((speed - 5f) / 95f);
}
