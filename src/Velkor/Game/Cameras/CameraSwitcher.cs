namespace Velkor;

/// <summary>Marks the replay view's camera control; the switching itself is the camera manager's.</summary>
public sealed class CameraSwitcher : Behaviour
{
}
