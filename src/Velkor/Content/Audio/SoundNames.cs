/*
 * Keys that tie the code asking for a sound to the one SoundBank registers. Lookups are ordinal,
 * so case matters.
 */
namespace Velkor.Content.Audio;

/// <summary>The names of the game's sounds in the <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    public const string EngineTruck = "EngineTruck";
    public const string EngineCar = "EngineCar";
    public const string EngineMotorbike = "EngineMotorbike";
    public const string Nitro = "Nitro";
    public const string Skid = "Skid";
    public const string ImpactLight1 = "ImpactLight1";
    public const string ImpactLight2 = "ImpactLight2";
    public const string ImpactHeavy1 = "ImpactHeavy1";
    public const string ImpactHeavy2 = "ImpactHeavy2";
    public const string Countdown = "Countdown";
    public const string Go = "Go";
    public const string Checkpoint = "Checkpoint";
    public const string SpeedTrap = "SpeedTrap";
    /// <summary>The menu's button sound, played by this name.</summary>
    public const string Button = "Button";
    public const string Win = "Win";
    public const string Fail = "Fail";
    /// <summary>
    /// SoundBank appends a track number counted from 1, giving "Music1" first, and puts every sound
    /// whose name starts with this into the playlist, so no effect's name may.
    /// </summary>
    public const string MusicPrefix = "Music";

    /// <summary>
    /// SoundBank keeps this order and throws while being built if a name here has no sound.
    /// </summary>
    public static readonly string[] Impacts = [ImpactLight1, ImpactLight2, ImpactHeavy1, ImpactHeavy2];
}
