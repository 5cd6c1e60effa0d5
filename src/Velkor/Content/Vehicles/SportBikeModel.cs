namespace Velkor.Content.Vehicles;

internal static class SportBikeModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
