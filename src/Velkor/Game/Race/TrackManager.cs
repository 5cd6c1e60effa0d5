namespace Velkor;

/// <summary>The scene objects of one track of a race scene.</summary>
public sealed class TrackManager : Behaviour
{
    public GameObject? SpeedTrapObj;
    public GameObject? CheckPointObj;
    public GameObject? mPathContainer;
    public GameObject? SpawnPointObj;
    public GameObject? MainChecpointkParent;
    public int MiniMapCameraSize = 1000;
    public Vector3 MiniCamPos = new(241, 115, -372);
}
