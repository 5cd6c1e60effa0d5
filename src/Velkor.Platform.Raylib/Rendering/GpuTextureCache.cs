/*
 * Uploads textures to the card on demand and keeps a pair of render targets for each render
 * texture. Both dictionaries compare keys by reference, so two textures never share an entry. A
 * camera gets its target from GetTarget, which marks the pair as drawn, and EndFrame swaps the
 * marked pairs, so it has to run once after the frame's drawing is done. On every 120th call
 * EndFrame also frees the entries whose texture is no longer alive.
 */
namespace Velkor.Platform.Raylib;

/// <summary>
/// The card's copies of the game's textures, and the render targets behind render textures. A
/// render texture has two: a camera draws into one while the other, finished the frame before,
/// is shown, so showing it never waits for the card to finish drawing it.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Picture
    {
        public RlTexture Gpu;
        /// <summary>
        /// Makes a new entry differ from the texture's version, so that the first Get uploads it.
        /// </summary>
        public int Version = int.MinValue;
    }

    private readonly Dictionary<Texture2D, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private sealed class Target
    {
        public RlRenderTexture Drawing, Shown;
        public bool DrawnThisFrame, HasShown;
    }

    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);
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
                return Shown(rt);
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
        // Pixels are read and sent only when the version has moved, so a change to them reaches
        // the card only together with a new version.
        if (p.Version == texture.version) return p.Gpu;
        p.Version = texture.version;
        var pixels = texture.GetPixels32();
        // At an unchanged size the pixels are overwritten in place and the card's id stays the
        // same; another size needs new storage.
        if (p.Gpu.Id != 0 && p.Gpu.Width == texture.width && p.Gpu.Height == texture.height)
        {
            fixed (Color32* data = pixels) UpdateTexture(p.Gpu, data);
            // The update writes only the full-size level, so the smaller ones are rebuilt or
            // distant surfaces would keep the old picture.
            if (p.Gpu.Mipmaps > 1) GenTextureMipmaps(ref p.Gpu);
            return p.Gpu;
        }
        // Handles returned before a resize are dead from here on, so callers should ask again
        // rather than keep one.
        if (p.Gpu.Id != 0) UnloadTexture(p.Gpu);
        fixed (Color32* data = pixels)
        {
            // The image only borrows the pinned pixels, and the upload copies them before the pin
            // ends, so it must not be unloaded as an image.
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
        // The levels come before the filter: raylib falls back to bilinear when trilinear is asked
        // of a texture without mipmaps.
        GenTextureMipmaps(ref p.Gpu);
        SetTextureFilter(p.Gpu, Rl.TextureFilter.Trilinear);
        SetTextureWrap(p.Gpu, Rl.TextureWrap.Repeat);
        return p.Gpu;
    }

    /// <summary>The render target a camera draws <paramref name="texture"/> into this frame, made at its size.</summary>
    public RlRenderTexture GetTarget(RenderTexture texture)
    {
        var target = Fit(texture);
        // Several cameras drawing into one texture in a frame share the same target, and the pair
        // is still swapped once.
        target.DrawnThisFrame = true;
        return target.Drawing;
    }

    // The picture finished last frame; until there is one, the one being drawn.
    private RlTexture Shown(RenderTexture texture)
    {
        var target = Fit(texture);
        return target.HasShown ? target.Shown.Texture : target.Drawing.Texture;
    }

    /// <summary>
    /// Checking Drawing alone is enough, because both targets are made together at one size. A
    /// resize throws away the finished picture too, so HasShown is cleared and Shown falls back to
    /// the target being drawn.
    /// </summary>
    private Target Fit(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            target = new Target();
            _targets.Add(texture, target);
        }
        if (target.Drawing.Id != 0 && target.Drawing.Texture.Width == texture.width && target.Drawing.Texture.Height == texture.height)
            return target;
        Unload(target);
        target.Drawing = NewTarget(texture);
        target.Shown = NewTarget(texture);
        target.HasShown = false;
        return target;
    }

    private static RlRenderTexture NewTarget(RenderTexture texture)
    {
        var target = LoadRenderTexture(texture.width, texture.height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, Rl.TextureWrap.Clamp);
        return target;
    }

    /// <summary>
    /// Resetting both handles leaves their ids at zero, so a second call frees nothing.
    /// </summary>
    private static void Unload(Target target)
    {
        if (target.Drawing.Id != 0) UnloadRenderTexture(target.Drawing);
        if (target.Shown.Id != 0) UnloadRenderTexture(target.Shown);
        target.Drawing = target.Shown = default;
    }

    public void EndFrame()
    {
        // What was drawn this frame is shown from the next.
        foreach (var target in _targets.Values)
        {
            // A pair not drawn this frame stays as it is; swapping it would bring back an older
            // picture.
            if (!target.DrawnThisFrame) continue;
            (target.Drawing, target.Shown) = (target.Shown, target.Drawing);
            target.HasShown = true;
            target.DrawnThisFrame = false;
        }
        if (++_framesSincePurge < 120) return;
        _framesSincePurge = 0;
        _dead.Clear();
        foreach (var pair in _pictures)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        foreach (var pair in _targets)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        // Dead keys were collected first so that neither dictionary changes while it is being
        // walked.
        for (int i = 0; i < _dead.Count; i++)
        {
            if (_dead[i] is Texture2D t && _pictures.Remove(t, out var p) && p.Gpu.Id != 0) UnloadTexture(p.Gpu);
            if (_dead[i] is RenderTexture rt && _targets.Remove(rt, out var target)) Unload(target);
        }
        // Emptied again so the list does not keep the dead textures from being collected.
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var p in _pictures.Values)
            if (p.Gpu.Id != 0) UnloadTexture(p.Gpu);
        foreach (var t in _targets.Values) Unload(t);
        _pictures.Clear();
        _targets.Clear();
    }
}
