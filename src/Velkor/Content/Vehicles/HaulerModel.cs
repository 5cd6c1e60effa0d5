namespace Velkor.Content.Vehicles;

internal static class HaulerModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
