namespace Velkor.Content;

/// <summary>A straight coast: the land ends at the line through (X, Z), and the sea lies in the direction (NX, NZ).</summary>
public sealed record Shoreline(float X, float Z, float NX, float NZ)
{
    /// <summary>How far a ground point lies out to sea (negative: inland).</summary>
    public float SeaDistance(float x, float z)
    {
        float len = MathF.Sqrt(NX * NX + NZ * NZ);
        return ((x - X) * NX + (z - Z) * NZ) / len;
    }
}
