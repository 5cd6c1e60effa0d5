using Velkor.Content.Audio;
using Velkor.Content.Vehicles;

namespace Velkor.Content.VehicleTemplates;

/// <summary>
/// Makes a playable vehicle from its data: the built model with its body, box colliders and
/// physics wheels, a wheel component and a skid emitter on every physics wheel, the engine and
/// nitro emitters, flames on the nitro points, camera-point markers, the controller with the
/// vehicle's tuning, and the racer's statistics and progress tracker. The result is a template
/// outside every scene, copied into a race with Instantiate.
/// </summary>
public static partial class VehicleTemplate
{
    /// <summary>The player's vehicle carries this tag; the cameras and the race find it by it.</summary>
    public const string PlayerTag = "Player";

    public static GameObject Build(VehicleData data, VehicleClips clips, bool player)
    {
        var built = VehicleModelBuilder.BuildTemplate(data, physics: true);
        var root = built.Root;
        root.tag = player ? PlayerTag : "Untagged";

        var wheels = new Wheels[built.WheelColliders.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var mount = built.WheelColliders[i].gameObject;
            wheels[i] = mount.AddComponent<Wheels>();
            wheels[i].wheelCollider = built.WheelColliders[i];
            var skid = Emitter(mount, clips.Skid, 1f);
            skid.volume = 0f;
        }
        var engine = Emitter(root, clips.Engine, 0f);
        var nitro = Emitter(root, clips.Nitro, 0f);
        foreach (var point in built.NitroPoints) TyreEffects.AddFlame(point.gameObject);
        foreach (var point in built.CameraPoints) point.gameObject.AddComponent<ChildCameraPosition>();
        var view = root.AddComponent<ChaseView>();
        view.distance = data.Camera.ChaseDistance;
        view.height = data.Camera.ChaseHeight;
        view.lookAtHeight = data.Camera.LookAtHeight;

        if (data.Kind == VehicleKind.Motorbike) Motorbike(built, clips, engine, nitro, player);
        else Car(built, clips, engine, nitro, player);

        var stats = root.AddComponent<Statistics>();
        stats.racerDetails.vehicleName = data.Name;
        root.AddComponent<ProgressTracker>();
        if (player) root.AddComponent<PlayerControl>();
        else
        {
            root.AddComponent<OpponentControl>();
            root.AddComponent<RacerLivery>();
        }
        return root;
    }

    /// <summary>
    /// Templates of every vehicle in menu order, once as the player's and once as an opponent's,
    /// each with the sounds of its kind (silent without <paramref name="clips"/>).
    /// </summary>
    public static void BuildAll(IReadOnlyList<VehicleData> vehicles, SoundClips? clips, List<GameObject> players, List<GameObject> opponents)
    {
        foreach (var data in vehicles)
        {
            var sounds = clips == null ? VehicleClips.None : VehicleClips.From(clips, data.Kind);
            players.Add(Build(data, sounds, player: true));
            opponents.Add(Build(data, sounds, player: false));
        }
    }

    /// <summary>A looping emitter the controllers start themselves.</summary>
    private static AudioSource Emitter(GameObject on, AudioClip? clip, float spatialBlend)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = clip;
        source.spatialBlend = spatialBlend;
        source.minDistance = 3f;
        return source;
    }

    private static void Car(BuiltVehicle built, VehicleClips clips, AudioSource engine, AudioSource nitro, bool player)
    {
        var car = built.Root.AddComponent<Car_Controller>();
        (car.FL_Wheel, car.FR_Wheel, car.RL_Wheel, car.RR_Wheel) = (built.Wheels[0], built.Wheels[1], built.Wheels[2], built.Wheels[3]);
        var w = built.WheelColliders;
        (car.FL_WheelCollider, car.FR_WheelCollider, car.RL_WheelCollider, car.RR_WheelCollider) = (w[0], w[1], w[2], w[3]);
        car.rigid = built.Rigidbody;
        car.engineAudioSource = engine;
        car.nitroAudioSource = nitro;
        car.engineSound = clips.Engine;
        car.nitroSound = clips.Nitro;
        car.crashSounds.AddRange(clips.Crashes);
        car.IsAi = !player;
        car.brakelightGroup = built.BrakeLights;
        car.steeringWheel = built.SteeringWheel;
        car.nitroGroup = built.NitroGroup;
        Tune(car, built.Data.Tuning ?? new VehicleTuning());
        car._speedUnit = built.Data.SpeedUnit;
        car.centerOfMass = built.Data.CenterOfMass;
    }

    private static void Motorbike(BuiltVehicle built, VehicleClips clips, AudioSource engine, AudioSource nitro, bool player)
    {
        var bike = built.Root.AddComponent<Motorbike_Controller>();
        (bike.frontWheelTransform, bike.rearWheelTransform) = (built.Wheels[0], built.Wheels[1]);
        (bike.frontWheelCollider, bike.rearWheelCollider) = (built.WheelColliders[0], built.WheelColliders[1]);
        bike.rigid = built.Rigidbody;
        bike.engineAudioSource = engine;
        bike.nitroAudioSource = nitro;
        bike.engineSound = clips.Engine;
        bike.nitroSound = clips.Nitro;
        bike.crashSounds.AddRange(clips.Crashes);
        bike.IsAi = !player;
        bike.brakelightGroup = built.BrakeLights;
        bike.nitroGroup = built.NitroGroup;
        bike.chassis = built.Body.transform;
        bike.handlebars = built.Handlebars;
        if (built.Rider != null) bike.MyANim = built.Rider.AddComponent<RiderAnimator>();
        Tune(bike, built.Data.MotorbikeTuning ?? new MotorbikeTuning());
        bike._speedUnit = built.Data.SpeedUnit;
        bike.centerOfMass = built.Data.CenterOfMass;
    }
}
