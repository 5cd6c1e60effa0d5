namespace Velkor.Platform.Raylib;

/// <summary>The card's copies of the game's textures, and the render targets behind render textures.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Picture
    {
        public RlTexture Gpu;
        public int Version = int.MinValue;
    }

    private readonly Dictionary<Texture2D, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RlRenderTexture> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _dead = new();
    private int _framesSincePurge;

    /// <summary>The card's texture for <paramref name="texture"/>; render textures are stored upside down.</summary>
    public RlTexture Get(Texture texture, out bool upsideDown)
    {
        upsideDown = false;
        switch (texture)
        {
            case Texture2D t:
                return Get(t);
            case RenderTexture rt:
                upsideDown = true;
                return GetTarget(rt).Texture;
            default:
                return default;
        }
    }

    public RlTexture Get(Texture2D texture)
    {
        if (!_pictures.TryGetValue(texture, out var p))
        {
            p = new Picture();
            _pictures.Add(texture, p);
        }
        if (p.Version == texture.version) return p.Gpu;
        p.Version = texture.version;
        var pixels = texture.GetPixels32();
        if (p.Gpu.Id != 0 && p.Gpu.Width == texture.width && p.Gpu.Height == texture.height)
        {
            fixed (Color32* data = pixels) UpdateTexture(p.Gpu, data);
            if (p.Gpu.Mipmaps > 1) GenTextureMipmaps(ref p.Gpu);
            return p.Gpu;
        }
        if (p.Gpu.Id != 0) UnloadTexture(p.Gpu);
        fixed (Color32* data = pixels)
        {
            var image = new Rl.Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            p.Gpu = LoadTextureFromImage(image);
        }
        GenTextureMipmaps(ref p.Gpu);
        SetTextureFilter(p.Gpu, Rl.TextureFilter.Trilinear);
        SetTextureWrap(p.Gpu, Rl.TextureWrap.Repeat);
        return p.Gpu;
    }

    /// <summary>The render target for a camera's target texture, made at its size.</summary>
    public RlRenderTexture GetTarget(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target) && target.Texture.Width == texture.width && target.Texture.Height == texture.height)
            return target;
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(texture.width, texture.height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, Rl.TextureWrap.Clamp);
        _targets[texture] = target;
        return target;
    }

    public void EndFrame()
    {
        if (++_framesSincePurge < 120) return;
        _framesSincePurge = 0;
        _dead.Clear();
        foreach (var pair in _pictures)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        foreach (var pair in _targets)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            if (_dead[i] is Texture2D t && _pictures.Remove(t, out var p) && p.Gpu.Id != 0) UnloadTexture(p.Gpu);
            if (_dead[i] is RenderTexture rt && _targets.Remove(rt, out var target)) UnloadRenderTexture(target);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var p in _pictures.Values)
            if (p.Gpu.Id != 0) UnloadTexture(p.Gpu);
        foreach (var t in _targets.Values) UnloadRenderTexture(t);
        _pictures.Clear();
        _targets.Clear();
    }
}
