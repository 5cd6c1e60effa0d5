using Velkor.Content.Audio;

namespace Velkor.Content.VehicleTemplates;

/// <summary>
/// Free drive: one vehicle on a track (or the proving ground) with the player's controls, the
/// follow camera, the surface table for smoke and marks, and a small read-out of speed, gear and
/// nitro. No race: nothing counts laps and the vehicle is free from the first frame.
/// </summary>
public static class FreeDriveScene
{
    public static SceneDefinition Definition(string vehicle, string? track, bool autoDrift = false)
        => new($"Free drive {vehicle}", 0, _ => Build(vehicle, track, autoDrift));

    /// <summary>Builds the scene into the active one and returns the vehicle.</summary>
    public static GameObject Build(string vehicle, string? track, bool autoDrift = false)
    {
        var data = VehicleCatalog.Load()[vehicle];
        var clips = SoundBank.Synthesize().CreateClips();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = EulerMath.FromEuler(48f, -35f, 0f);

        Vector3 at;
        Quaternion heading;
        if (track != null)
        {
            var built = TrackSceneBuilder.Build(track);
            if (built.Skies.Count > 0) built.Skies[0].Apply(sun);
            var start = built.SpawnPoints.Count > 0 ? built.SpawnPoints[0] : built.TimeTrialStart;
            (at, heading) = (start.position, start.rotation);
        }
        else
        {
            ProvingGround.Create();
            (at, heading) = (Vector3.Zero, Quaternion.Identity);
        }
        SurfaceTable.Create(clips[SoundNames.Skid]);
        new GameObject("InputManager").AddComponent<InputManager>();

        var template = VehicleTemplate.Build(data, VehicleClips.From(clips, data.Kind), player: true);
        var car = EngineObject.Instantiate(template, at + Vector3.UnitY * 0.3f, heading);
        car.name = data.ResourceName;
        var controller = car.GetComponent<Car_Controller>();
        if (controller != null)
        {
            controller.controllable = true;
            // Sliding for the pictures as in a drift race: rear drive, no assist, no extra grip.
            if (autoDrift) (controller._propulsion, controller.steerHelper, controller.traction) = (Propulsion.RWD, 0f, 0f);
        }
        var bike = car.GetComponent<Motorbike_Controller>();
        if (bike != null) bike.controllable = true;
        if (autoDrift)
        {
            var player = car.GetComponent<PlayerControl>();
            if (player != null) player.enabled = false;
            car.AddComponent<DriftCircler>();
        }
        car.AddComponent<FreeDriveRecovery>();

        var cameraObject = new GameObject("PlayerCamera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 2500f;
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<PlayerCamera>();
        follow.distance = data.Camera.ChaseDistance;
        follow.height = data.Camera.ChaseHeight;
        follow.lookAtHeight = data.Camera.LookAtHeight;
        cameraObject.transform.SetPositionAndRotation(at + Vector3.Transform(new Vector3(0f, follow.height, -follow.distance), heading), heading);

        Readout(car);
        return car;
    }

    private static void Readout(GameObject vehicle)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Readout");
        go.transform.SetParent(canvas.transform, false);
        var text = go.AddComponent<Text>();
        text.fontSize = 22;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.LowerLeft;
        text.color = Color.white;
        text.raycastTarget = false;
        text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24f, 20f), new Vector2(700f, 60f));
        go.AddComponent<FreeDriveReadout>().vehicle = vehicle;
    }
}
