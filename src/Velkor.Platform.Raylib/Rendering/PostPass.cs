namespace Velkor.Platform.Raylib;

/// <summary>
/// The image effects: a camera with one draws into an off-screen picture first, which is then
/// blended with the frames before it (motion blur) and drained of colour (grey scale) on its way
/// to the screen.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly RlShader _shader;
    private readonly int _history, _blend, _grey, _smear;
    private RlRenderTexture _scene, _historyA, _historyB;
    private Camera? _historyOwner;
    private bool _historyValid;

    public PostPass()
    {
        _shader = ProgramLoader.Load(null, ShaderSource.PostFragment);
        _history = GetShaderLocation(_shader, "history");
        _blend = GetShaderLocation(_shader, "blend");
        _grey = GetShaderLocation(_shader, "grey");
        _smear = GetShaderLocation(_shader, "smear");
    }

    /// <summary>The off-screen picture a camera with effects draws into, as large as the screen.</summary>
    public RlRenderTexture SceneTarget(int width, int height)
    {
        Fit(ref _scene, width, height);
        return _scene;
    }

    /// <summary>Puts the camera's picture on the screen inside <paramref name="view"/>.</summary>
    public void Present(Camera camera, PixelRect view, int screenHeight, float grey, float blur, bool smear)
    {
        var src = _scene.Texture;
        // Render targets are stored bottom-up: a negative height turns them the right way.
        var source = new Rl.Rectangle(view.X, src.Height - view.Y - view.Height, view.Width, -view.Height);
        var dest = new Rl.Rectangle(view.X, view.TopFrom(screenHeight), view.Width, view.Height);
        var full = new Rl.Rectangle(0, 0, src.Width, -src.Height);
        var fullDest = new Rl.Rectangle(0, 0, src.Width, src.Height);

        if (blur > 0.001f)
        {
            Fit(ref _historyA, src.Width, src.Height);
            Fit(ref _historyB, src.Width, src.Height);
            if (!ReferenceEquals(_historyOwner, camera)) _historyValid = false;
            _historyOwner = camera;
            BeginTextureMode(_historyB);
            BeginShaderMode(_shader);
            SetShaderValueTexture(_shader, _history, _historyA.Texture);
            SetShaderValue(_shader, _blend, _historyValid ? Math.Clamp(blur, 0f, 0.95f) : 0f, Rl.ShaderUniformDataType.Float);
            SetShaderValue(_shader, _grey, 0f, Rl.ShaderUniformDataType.Float);
            // A little smear within the frame too: a pixel and a half each way.
            var offset = smear ? new Vector2(1.5f / src.Width, 1.5f / src.Height) : Vector2.Zero;
            SetShaderValue(_shader, _smear, offset, Rl.ShaderUniformDataType.Vec2);
            DrawTexturePro(src, full, fullDest, Vector2.Zero, 0f, RlColor.White);
            EndShaderMode();
            EndTextureMode();
            (_historyA, _historyB) = (_historyB, _historyA);
            _historyValid = true;
            src = _historyA.Texture;
        }
        else if (ReferenceEquals(_historyOwner, camera))
        {
            _historyValid = false;
        }

        BeginShaderMode(_shader);
        SetShaderValue(_shader, _blend, 0f, Rl.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _smear, Vector2.Zero, Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _grey, Math.Clamp(grey, 0f, 1f), Rl.ShaderUniformDataType.Float);
        DrawTexturePro(src, source, dest, Vector2.Zero, 0f, RlColor.White);
        EndShaderMode();
    }

    private static void Fit(ref RlRenderTexture target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, Rl.TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        if (_historyA.Id != 0) UnloadRenderTexture(_historyA);
        if (_historyB.Id != 0) UnloadRenderTexture(_historyB);
        UnloadShader(_shader);
    }
}
