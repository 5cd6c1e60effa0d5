namespace Velkor.Content;

/// <summary>A marker object and the full size of the trigger box it needs, in its own axes (centred on the object).</summary>
public sealed record BuiltVolume(GameObject Object, Vector3 Size);
