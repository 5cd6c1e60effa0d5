namespace Velkor;

/// <summary>The player's follow camera: chase, fixed points on the vehicle, and first person.</summary>
public partial class PlayerCamera : Behaviour
{
    public static PlayerCamera? mee;

    public CameraMode cameraMode = CameraMode.Chase;
    public Transform? target;
    public List<Transform> fixedCamPosition = new();
    public int index = -1;
    public GameObject? WinParticle;

    public override void Awake() => mee = this;

    public override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void ChangeCameraToGreyScaleEnable() => SetGreyScale(true);

    public void ChangeCameraToGreyScaleDisable() => SetGreyScale(false);

    private void SetGreyScale(bool on)
    {
        var effect = Camera.main?.GetComponent<GreyscaleEffect>();
        if (effect != null) effect.enabled = on;
    }

    /// <summary>Applies the view chosen by <see cref="index"/>: −1 is the chase view.</summary>
    public void CycleCameraPositions()
    {
        if (index >= fixedCamPosition.Count) index = -1;
        cameraMode = index < 0 ? CameraMode.Chase : CameraMode.Fixed;
    }

    public void EnableNitroBlurEffect() { }

    public void DisableNitroBlurEffect() { }
}
