namespace Velkor.Content.Vehicles;

/// <summary>
/// A car's side view: the height of the body's top at the nose, the bonnet's front, the screen's
/// foot (cowl), the rear window's foot (deck) and the tail; where the screen, the roof and the rear
/// window begin and end; how far the glasshouse steps in from the sides.
/// </summary>
internal readonly record struct CarShape(
    float NoseTop,
    float BonnetFront,
    float Cowl,
    float Deck,
    float TailTop,
    float ScreenZ,
    float RoofFrontZ,
    float RoofBackZ,
    float RearZ,
    float Roof,
    float BeltInset,
    float RoofInset)
{
    public static CarShape For(VehicleData data) => data.Style switch
    {
        VehicleStyle.RallyHatch => new(0.68f, 0.8f, 0.92f, 0.97f, 0.93f, 0.85f, 0.3f, -1.5f, -1.76f, data.Body.Height - 0.05f, 0.08f, 0.2f),
        VehicleStyle.MuscleCoupe => new(0.76f, 0.86f, 0.9f, 0.93f, 0.9f, 0.3f, -0.25f, -0.85f, -1.75f, data.Body.Height - 0.02f, 0.1f, 0.27f),
        _ => new(0.5f, 0.62f, 0.8f, 0.85f, 0.87f, 0.55f, 0.0f, -0.62f, -1.55f, data.Body.Height - 0.02f, 0.12f, 0.33f),
    };
}
