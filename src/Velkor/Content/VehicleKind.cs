namespace Velkor.Content;

/// <summary>The menu's three groups of vehicles, in the order the menu lists them.</summary>
public enum VehicleKind
{
    Truck = 0,
    Car = 1,
    Motorbike = 2,
}
