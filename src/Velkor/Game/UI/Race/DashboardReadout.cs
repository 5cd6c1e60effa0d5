namespace Velkor;

/// <summary>
/// Puts the speed and gear readouts on the player's dashboard, just ahead of the cabin view, where
/// the race interface finds them by name. Made once the player's vehicle has been spawned.
/// </summary>
public sealed class DashboardReadout : Behaviour
{
    public const string SpeedName = "3DSpeedText";
    public const string GearName = "3DGearText";

    /// <summary>Name of the cabin camera point on a vehicle model.</summary>
    public string cockpitPointName = "CameraPoint_Cockpit";
    /// <summary>From the cabin camera point, in the vehicle's axes: ahead, a little low.</summary>
    public Vector3 offset = new(0f, -0.22f, 0.75f);

    public override void Update()
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null) return;
        // Placed once: nothing more to do for the rest of the race.
        enabled = false;
        var cockpit = FindBelow(player.transform, cockpitPointName);
        if (cockpit == null) return;
        Readout(cockpit, SpeedName, offset + new Vector3(-0.12f, 0f, 0f), 0.5f, TextAnchor.MiddleRight);
        Readout(cockpit, GearName, offset + new Vector3(0.14f, 0f, 0f), 0.7f, TextAnchor.MiddleLeft);
    }

    private static void Readout(Transform parent, string name, Vector3 at, float size, TextAnchor anchor)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size * 0.1f;
        text.fontSize = 10;
        text.anchor = anchor;
        text.fontStyle = FontStyle.Bold;
        text.color = new Color(1f, 0.62f, 0.15f, 1f);
    }

    private static Transform? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindBelow(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
