namespace Velkor.Content;

/// <summary>
/// A track built into a scene: its root and the containers and markers the race needs, with the
/// data the race components take from them (trigger sizes, brake speeds, minimap framing, skies)
/// and the collision shapes it was given: static colliders on the ground layer and trigger boxes on the markers.
/// </summary>
public sealed class BuiltTrack
{
    /// <summary>The surface material of the road's collider.</summary>
    public const string RoadSurface = "asphalt";
    /// <summary>The physics layer of the road and the land.</summary>
    public const string GroundLayer = "Ground";
    public const string FinishLineTag = "FinishLine";
    public const string NitroTag = "NitroTrigger";

    public required TrackLayout Layout { get; init; }
    public TrackEnvironment Environment => Layout.Environment;
    public required GameObject Root { get; init; }

    public required GameObject Road { get; init; }
    public required GameObject Ground { get; init; }
    public required GameObject Barriers { get; init; }
    public required GameObject Scenery { get; init; }
    public required GameObject StartGantry { get; init; }
    public GameObject? Water { get; init; }

    /// <summary>Holds the waypoint nodes "000", "001", … in lap order.</summary>
    public required GameObject PathContainer { get; init; }
    public required IReadOnlyList<Transform> Nodes { get; init; }
    /// <summary>Holds the grid slots in slot order, pole first.</summary>
    public required GameObject SpawnPointContainer { get; init; }
    public required IReadOnlyList<Transform> SpawnPoints { get; init; }
    public required Transform TimeTrialStart { get; init; }
    /// <summary>Tagged "FinishLine".</summary>
    public required BuiltVolume FinishLine { get; init; }

    /// <summary>Parent of both kinds of checkpoint marker; the race searches it for them.</summary>
    public required GameObject CheckpointContainer { get; init; }
    /// <summary>The time checkpoints, switched on for every race type but the speed trap.</summary>
    public required GameObject TimeCheckpointContainer { get; init; }
    public required IReadOnlyList<BuiltVolume> TimeCheckpoints { get; init; }
    /// <summary>The speed traps, switched on for speed-trap races.</summary>
    public required GameObject SpeedTrapContainer { get; init; }
    public required IReadOnlyList<BuiltVolume> SpeedTraps { get; init; }
    public required GameObject BrakeZoneContainer { get; init; }
    public required IReadOnlyList<BuiltBrakeZone> BrakeZones { get; init; }
    /// <summary>Each tagged "NitroTrigger".</summary>
    public required GameObject NitroZoneContainer { get; init; }
    public required IReadOnlyList<BuiltVolume> NitroZones { get; init; }
    /// <summary>Trackside spots for the replay camera, each looking at the road.</summary>
    public required GameObject CameraPointContainer { get; init; }
    public required IReadOnlyList<Transform> CameraPoints { get; init; }

    /// <summary>Orthographic size of the minimap camera on this track.</summary>
    public int MiniMapCameraSize => Layout.Minimap.OrthographicSize;
    /// <summary>Position of the minimap camera, relative to the track's root.</summary>
    public Vector3 MiniCamPos => Layout.Minimap.CameraPosition;
    public Quaternion MiniCamRotation => Layout.Minimap.CameraRotation;
    public IReadOnlyList<SkyGradient> Skies => Environment.Skies;

    /// <summary>The surface of the road's collider, named <see cref="RoadSurface"/>.</summary>
    public required PhysicMaterial RoadMaterial { get; init; }
    /// <summary>The surface of the land's collider, named as the environment's verge surface (sand, grass, snow).</summary>
    public required PhysicMaterial OffRoadMaterial { get; init; }

    /// <summary>The road's collision surface (coarser than the drawn road): static mesh colliders on <see cref="GroundLayer"/> under <see cref="Road"/>.</summary>
    public required IReadOnlyList<Mesh> RoadColliderMeshes { get; init; }
    /// <summary>The land's collision surface: static mesh colliders on <see cref="GroundLayer"/> under <see cref="Ground"/>.</summary>
    public required IReadOnlyList<Mesh> GroundColliderMeshes { get; init; }
    public string OffRoadSurface => Environment.OffRoadSurface;
    /// <summary>Solid boxes along the barriers (box colliders under Barriers/Colliders).</summary>
    public required IReadOnlyList<TrackVolume> BarrierColliders { get; init; }
    /// <summary>Solid boxes for the props a vehicle can hit (box colliders under Scenery/Colliders).</summary>
    public required IReadOnlyList<TrackVolume> SceneryColliders { get; init; }
    /// <summary>Invisible walls round the edge of the land.</summary>
    public required IReadOnlyList<TrackVolume> BoundaryColliders { get; init; }

    /// <summary>Every marker with a trigger box: finish line, checkpoints, speed traps, brake and nitro zones.</summary>
    public IEnumerable<BuiltVolume> TriggerVolumes
    {
        get
        {
            yield return FinishLine;
            foreach (var v in TimeCheckpoints) yield return v;
            foreach (var v in SpeedTraps) yield return v;
            foreach (var b in BrakeZones) yield return b.Volume;
            foreach (var v in NitroZones) yield return v;
        }
    }

    /// <summary>Corners of every drawn mesh of the track.</summary>
    public required int DrawnVertexCount { get; init; }
}
