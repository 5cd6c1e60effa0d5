namespace Velkor.Content;

/// <summary>Where the minimap camera hangs over the track and how much it sees.</summary>
/// <param name="OrthographicSize">Half the height of the view, metres.</param>
public readonly record struct MinimapFraming(Vector3 Center, int OrthographicSize, Vector3 CameraPosition, Quaternion CameraRotation);
