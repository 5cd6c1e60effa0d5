namespace Velkor.Platform;

/// <summary>A full-screen pass applied to a camera's picture while the effect is enabled on the camera's object.</summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>Enabled on an active object: the backend applies it.</summary>
    public bool isApplied => isActiveAndEnabled;
}
