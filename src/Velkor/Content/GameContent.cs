using Velkor.Content.Audio;
using Velkor.Content.VehicleTemplates;

namespace Velkor.Content;

/// <summary>Everything a race scene is filled with, made from the content files once per run.</summary>
public static class GameContent
{
    private static SoundClips? _sounds;

    /// <summary>The synthesised sounds, shared by every race: the same seed gives the same sounds, each made when something first plays it aloud.</summary>
    public static SoundClips Sounds => _sounds ??= SoundBank.Create().CreateClips();

    /// <summary>The vehicle templates in menu order, the opponents' pool and the race's sounds.</summary>
    public static RaceContent CreateRaceContent()
    {
        var content = new RaceContent { levelCount = LevelCatalog.Load().Count };
        // The race manager reads the opponents' names as a text resource.
        Resources.Register("RacerNames", string.Join('\n', RacerNames.Load()));
        var catalog = VehicleCatalog.Load().Vehicles;
        VehicleTemplate.BuildAll(catalog, Sounds, content.vehicles, content.opponents);
        foreach (var v in catalog)
        {
            content.vehicleKinds.Add(v.Kind);
            content.opponentKinds.Add(v.Kind);
        }
        content.configureSound = ConfigureSound;
        // The player's vehicle races with the colours and upgrades bought for it in the menu.
        content.configureRace += _ =>
        {
            int i = MenuManager.vehicleIndex;
            if (i >= 0 && i < content.vehicles.Count && i < catalog.Count) VehicleUpgrades.ApplyStored(content.vehicles[i], catalog[i]);
        };
        // A desktop race pauses when the window goes to the background, hides the idle pointer and follows the HUD settings.
        content.configureRace += _ =>
        {
            var desk = new GameObject("DesktopRace");
            desk.AddComponent<RaceFocusPause>();
            desk.AddComponent<RacePointer>();
            desk.AddComponent<RaceHudSettings>();
            if (DesktopSettings.FpsCounter) FpsCounter.Create();
        };
        return content;
    }

    public static void ConfigureSound(SoundManager sound)
    {
        var clips = Sounds;
        sound.defaultSounds.countdownSound = clips[SoundNames.Countdown];
        sound.defaultSounds.startRaceSound = clips[SoundNames.Go];
        sound.defaultSounds.checkpointSound = clips[SoundNames.Checkpoint];
        sound.defaultSounds.speedTrapSound = clips[SoundNames.SpeedTrap];
        sound.defaultSounds.lcs = Jingle(sound, "LevelComplete", clips[SoundNames.Win]);
        sound.defaultSounds.lf = Jingle(sound, "LevelFailed", clips[SoundNames.Fail]);
        sound.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Button", sound = clips[SoundNames.Button] });
        sound.backgroundMusic.AddRange(clips.Music);
        sound.musicStart = SoundManager.MusicStart.AfterCountdown;
    }

    // An end-of-race jingle on its own source, heard wherever the camera is.
    private static AudioSource Jingle(SoundManager sound, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(sound.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        source.clip = clip;
        return source;
    }
}
