namespace Velkor.Content.Vehicles;

internal static class CarModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
