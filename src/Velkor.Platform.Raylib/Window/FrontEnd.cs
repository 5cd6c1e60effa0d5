namespace Velkor.Platform.Raylib;

/// <summary>What sits between the window and the engine besides the 3-D scene: devices, widgets and sound.</summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly FontSet _fonts;
    private readonly WidgetRenderer _widgets;
    private readonly RaylibInputSource _input = new();
    private readonly InputPointerSource _pointers = new();
    private readonly InputNavigationSource _navigation = new();
    private readonly InputTextSource _typing = new();
    private readonly RaylibAudioBackend? _audio;

    public FrontEnd(SceneRenderer renderer, bool sound)
    {
        _fonts = FontSet.Load();
        renderer.UseFonts(_fonts);
        _widgets = new WidgetRenderer(_fonts, renderer.Textures);
        if (sound) AlsaQuiet.Silence();
        _audio = sound ? RaylibAudioBackend.TryOpen() : null;
    }

    public bool ScreenshotRequested { get; private set; }

    /// <summary>Whether sounds reach a device.</summary>
    public bool HasSound => _audio is { IsOpen: true };

    /// <summary>Hooks the devices into the fresh engine.</summary>
    public void Attach()
    {
        Input.SetSource(_input);
        EventSystem.pointerSource = _pointers;
        EventSystem.navigationSource = _navigation;
        EventSystem.textInputSource = _typing;
        if (_audio != null) AudioOutput.backend = _audio;
    }

    public void BeginFrame()
    {
        // F9: the library's own F12 capture is switched off (see LibraryCapture).
        ScreenshotRequested = IsKeyPressed(Rl.KeyboardKey.F9);
    }

    /// <summary>After the engine's frame: the sound streams are topped up.</summary>
    public void AfterFrame() => _audio?.Pump();

    public void DrawOverlay(int screenHeight) => _widgets.Draw(screenHeight);

    public void Dispose()
    {
        if (_audio != null)
        {
            AudioOutput.backend = NullAudioBackend.Instance;
            _audio.Dispose();
        }
        _fonts.Dispose();
    }
}
