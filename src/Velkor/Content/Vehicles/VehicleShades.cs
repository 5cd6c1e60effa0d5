/*
 * Holds the palette that the model builders read when they lay down coloured shapes; WheelModel,
 * for one, takes its rubber, steel and rim colours from here. The values are static and read-only,
 * so one change here shows in every mesh built from that shade afterwards.
 */
namespace Velkor.Content.Vehicles;

/// <summary>The fixed colours every model shares: rubber, steel, chrome, lamps.</summary>
internal static class VehicleShades
{
    /// <summary>
    /// Tread and TreadGroove alternate block by block round a tyre. Keep them apart in brightness,
    /// since that difference is what lets the eye see the tread turn.
    /// </summary>
    public static readonly Color Tread = new(0.11f, 0.11f, 0.12f);
    public static readonly Color TreadGroove = new(0.07f, 0.07f, 0.075f);
    public static readonly Color Sidewall = new(0.16f, 0.16f, 0.17f);
    public static readonly Color Chrome = new(0.83f, 0.85f, 0.88f);
    public static readonly Color Steel = new(0.42f, 0.43f, 0.45f);
    public static readonly Color DarkSteel = new(0.22f, 0.22f, 0.24f);
    public static readonly Color Chassis = new(0.13f, 0.13f, 0.14f);
    public static readonly Color Plastic = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Grille = new(0.05f, 0.05f, 0.06f);
    public static readonly Color Interior = new(0.2f, 0.19f, 0.18f);
    public static readonly Color TailLens = new(0.45f, 0.04f, 0.05f);
    public static readonly Color Indicator = new(1f, 0.55f, 0.08f);
    public static readonly Color Reflector = new(0.9f, 0.35f, 0.05f);
    public static readonly Color Mirror = new(0.55f, 0.65f, 0.75f);
    public static readonly Color Hazard = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.17f);
    public static readonly Color Canvas = new(0.42f, 0.45f, 0.32f);
    public static readonly Color Skin = new(0.85f, 0.66f, 0.52f);
    public static readonly Color White = new(1f, 1f, 1f);
}
