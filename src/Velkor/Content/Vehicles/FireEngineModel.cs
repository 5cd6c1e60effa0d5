namespace Velkor.Content.Vehicles;

internal static class FireEngineModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
