namespace Velkor.Content;

/// <summary>The shape of the land beyond the road.</summary>
/// <param name="Relief">Height of the rolling noise, metres.</param>
/// <param name="NoiseScale">Width of one noise hill, metres.</param>
/// <param name="Rise">How steeply the land climbs away from the road, metres per metre.</param>
/// <param name="RiseStart">How far beyond the road's verge the climb begins, metres.</param>
/// <param name="TerraceStep">Height of the benches the climb is cut into (0: a smooth slope).</param>
/// <param name="MaxRise">Highest the climb goes above the road, metres.</param>
/// <param name="Infield">Share of the climb inside the lap (a quarry's floor stays low, a summit rises).</param>
public sealed record TerrainStyle(float Relief, float NoiseScale, float Rise, float RiseStart, float TerraceStep, float MaxRise, float Infield = 1f);
