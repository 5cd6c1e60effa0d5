/*
 * Holds one environment's colours in plain fields that are filled by their data-file names.
 * EnvironmentCatalog walks Names and passes each key with its colour to Set, so Names, the fields
 * and the switch must be kept in step.
 */
namespace Velkor.Content;

/// <summary>The colours an environment paints its road, land and props with.</summary>
public sealed class EnvironmentPalette
{
    /// <summary>The palette's colour names as the data file spells them, in this class's order.</summary>
    public static readonly string[] Names =
    [
        "asphalt", "asphaltLight", "roadLine", "kerbRed", "kerbWhite", "shoulder",
        "ground", "groundAlt", "groundFar", "slope", "rock", "rockLight",
        "foliage", "foliageDark", "trunk", "wall", "roof", "accent", "barrier", "barrierAlt", "water",
    ];

    /// <summary>
    /// A new palette has default colours until Set has run for each name. A field left out of Names
    /// would keep its default, and its key in the data file would be rejected as unknown.
    /// </summary>
    public Color asphalt, asphaltLight, roadLine, kerbRed, kerbWhite, shoulder;
    public Color ground, groundAlt, groundFar, slope, rock, rockLight;
    public Color foliage, foliageDark, trunk, wall, roof, accent, barrier, barrierAlt, water;

    internal void Set(string key, Color c)
    {
        switch (key)
        {
            case "asphalt": asphalt = c; break;
            case "asphaltLight": asphaltLight = c; break;
            case "roadLine": roadLine = c; break;
            case "kerbRed": kerbRed = c; break;
            case "kerbWhite": kerbWhite = c; break;
            case "shoulder": shoulder = c; break;
            case "ground": ground = c; break;
            case "groundAlt": groundAlt = c; break;
            case "groundFar": groundFar = c; break;
            case "slope": slope = c; break;
            case "rock": rock = c; break;
            case "rockLight": rockLight = c; break;
            case "foliage": foliage = c; break;
            case "foliageDark": foliageDark = c; break;
            case "trunk": trunk = c; break;
            case "wall": wall = c; break;
            case "roof": roof = c; break;
            case "accent": accent = c; break;
            case "barrier": barrier = c; break;
            case "barrierAlt": barrierAlt = c; break;
            case "water": water = c; break;
            // Catches a name added to Names without a case here: loading then fails instead of
            // leaving that colour unset. Case counts, so "Asphalt" also lands here.
            default: throw new ArgumentOutOfRangeException(nameof(key), key, "not a palette colour");
        }
    }
}
