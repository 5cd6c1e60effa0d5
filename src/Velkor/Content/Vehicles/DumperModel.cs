namespace Velkor.Content.Vehicles;

internal static class DumperModel
{
    public static void Build(VehicleRig rig) => TractorModel.Build(rig);
}
