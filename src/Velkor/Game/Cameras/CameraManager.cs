/*
 * Keeps one of the race's main cameras enabled at a time and moves a single audio listener along
 * with it. Awake gathers the cameras into cameraList, and the Activate methods pass through
 * Activate, which works on that list. The second and third grid shots stay outside the list and
 * are switched by hand. Update handles the minimap camera separately, by race state.
 */
namespace Velkor;

/// <summary>Switches the race's main cameras and keeps the one audio listener on the active one.</summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager? instance;

    public List<Camera> cameraList = new();
    public AudioListener? audioListener;
    public Camera? startingGridCamera;
    public Camera? playerCamera;
    public Camera? cinematicCamera;
    public Camera? minimapCamera;
    public Camera? StartingGridCamera2;
    public Camera? StartingGridCamera3;

    public override void Awake()
    {
        instance = this;
        // Remove the existing listeners before making the new one; in the other order the search
        // would find the new one too and destroy it.
        foreach (var other in FindObjectsOfType<AudioListener>(true)) Destroy(other);
        audioListener = new GameObject("AudioListener").AddComponent<AudioListener>();
        // The list is a snapshot of the fields. If a camera field is assigned later, call
        // CollectCameras again, or Activate will not know that camera.
        CollectCameras();
    }

    /// <summary>The switchable cameras in their order: starting grid, player, cinematic, each once.</summary>
    public void CollectCameras()
    {
        cameraList.Clear();
        AddCamera(startingGridCamera);
        AddCamera(playerCamera);
        AddCamera(cinematicCamera);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void AddCamera(Camera? c)
    {
        // One camera may fill several roles; listing it once keeps Activate from handling it
        // twice.
        if (c != null && !cameraList.Contains(c)) cameraList.Add(c);
    }

    public void ActivateStartingGridCamera() => Activate(startingGridCamera);

    public void ActivatePlayerCamera() => Activate(playerCamera);

    public void ActivateCinematicCamera() => Activate(cinematicCamera);

    /// <summary>
    /// This shot and the third only swap the enabled cameras; the audio listener stays where the
    /// last Activate put it.
    /// </summary>
    public void ActivateSecondStartingGridCamera()
    {
        if (startingGridCamera != null) startingGridCamera.enabled = false;
        if (StartingGridCamera2 != null) StartingGridCamera2.enabled = true;
    }

    public void ActivateThirdStartingGridCamera()
    {
        if (StartingGridCamera2 != null) StartingGridCamera2.enabled = false;
        if (StartingGridCamera3 != null) StartingGridCamera3.enabled = true;
    }

    /// <summary>
    /// With null, nothing changes, so a scene lacking that camera keeps its present view. Otherwise
    /// x should be in cameraList: the loop turns off every other camera, but turns x on only when
    /// it meets it there.
    /// </summary>
    private void Activate(Camera? x)
    {
        foreach (var c in cameraList)
        {
            if (c == x)
            {
                c.enabled = true;
                SetAudioListerParent(c.transform);
            }
            else if (x != null) c.enabled = false;
        }
        // The second and third grid shots are not switchable cameras, but must not outlive the grid.
        if (x == null) return;
        if (StartingGridCamera2 != null && StartingGridCamera2 != x) StartingGridCamera2.enabled = false;
        if (StartingGridCamera3 != null && StartingGridCamera3 != x) StartingGridCamera3.enabled = false;
    }

    public void SetAudioListerParent(Transform t)
    {
        if (audioListener == null) return;
        var lt = audioListener.transform;
        // The listener takes the camera's exact place and direction: it is attached without
        // keeping its world pose, and any local offset is then cleared.
        lt.SetParent(t, false);
        lt.localPosition = Vector3.Zero;
        lt.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// From the cinematic view this goes to the player camera; from there, each further call steps
    /// through that camera's own positions.
    /// </summary>
    public void SwicthBetweenReplayCameras()
    {
        if (cinematicCamera != null && cinematicCamera.enabled) ActivatePlayerCamera();
        else if (playerCamera != null && playerCamera.enabled)
        {
            var pc = playerCamera.GetComponent<PlayerCamera>();
            if (pc == null) return;
            pc.index++;
            pc.CycleCameraPositions();
        }
    }

    public override void Update()
    {
        var rm = RaceManager.instance;
        if (minimapCamera == null || rm == null) return;
        bool racing = rm._raceState == RaceState.Racing;
        // The minimap is on only while racing, and the flag is written only when it has to change.
        if (minimapCamera.enabled != racing) minimapCamera.enabled = racing;
    }
}
