namespace Velkor.Platform;

/// <summary>A device layer that takes controller mapping lines (one controller a line) at run time.</summary>
public interface IGamepadMappings
{
    /// <summary>True when the lines were taken; lines for another system are kept out by the layer itself.</summary>
    bool AddGamepadMappings(string mappings);
}
