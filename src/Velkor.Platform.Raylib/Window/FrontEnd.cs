namespace Velkor.Platform.Raylib;

/// <summary>What sits between the window and the engine besides drawing the scene: keys, widgets, sound.</summary>
internal sealed class FrontEnd : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly FontSet _fonts;
    private readonly RaylibInputSource _input = new();

    public FrontEnd(SceneRenderer renderer)
    {
        _renderer = renderer;
        _fonts = FontSet.Load();
    }

    public bool ScreenshotRequested { get; private set; }

    internal FontSet Fonts => _fonts;

    /// <summary>Hooks the devices into the fresh engine.</summary>
    public void Attach()
    {
        Input.SetSource(_input);
    }

    public void BeginFrame()
    {
        // F12 is taken by the native library, which writes its own file into the working folder.
        ScreenshotRequested = IsKeyPressed(Rl.KeyboardKey.F9);
    }

    public void AfterFrame()
    {
    }

    public void DrawOverlay()
    {
    }

    public void Dispose()
    {
        _fonts.Dispose();
    }
}
