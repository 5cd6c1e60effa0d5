namespace Velkor.Platform;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>A view into the scene; enabled cameras are drawn in order of depth.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float depth;
    /// <summary>Where on the screen the view lands, 0…1 of the window.</summary>
    public RectF rect = new(0, 0, 1, 1);
    public RenderTexture? targetTexture;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int cullingMask = -1;

    private static readonly List<Camera> Live = new();

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Live)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras, in the order they became enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => Live;

    public override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();

    /// <summary>Width over height of the view on the current screen.</summary>
    public float aspect => targetTexture != null
        ? (float)targetTexture.width / targetTexture.height
        : Screen.width * rect.width / MathF.Max(1f, Screen.height * rect.height);

    /// <summary>Projects a world point to screen pixels (origin bottom left) and depth in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        float w = Screen.width * rect.width, h = Screen.height * rect.height;
        float x, y;
        if (orthographic)
        {
            x = local.X / (orthographicSize * aspect);
            y = local.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * 0.5f * EulerMath.Deg2Rad);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            x = local.X / (z * t * aspect);
            y = local.Y / (z * t);
        }
        return new Vector3(Screen.width * rect.x + (x + 1f) * 0.5f * w, Screen.height * rect.y + (y + 1f) * 0.5f * h, local.Z);
    }
}
