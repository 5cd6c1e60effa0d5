namespace Velkor;

/// <summary>One selectable vehicle of the menu; its place in the list is the vehicle index.</summary>
[Serializable]
public sealed class MenuVehicle
{
    public string name = "";
    /// <summary>Written to "PlayerVehicle", the key of the unlock flag, and the name the view shows.</summary>
    public string resourceName = "";
    /// <summary>The model on the stand.</summary>
    public GameObject? vehicle;
    public int price;
    public bool unlocked;
    public Material? PersonBody;
    public Material? vehicleBody;
    public Material? VehicleRims;
    /// <summary>Targets of the four stat bars, 0…1.</summary>
    public float speed, acceleration, handling, braking;
}
