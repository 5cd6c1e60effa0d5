namespace Velkor.Content.Vehicles;

internal static class TowTruckModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
