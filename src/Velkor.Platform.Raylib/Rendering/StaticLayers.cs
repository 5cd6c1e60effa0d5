using System.Runtime.InteropServices;

namespace Velkor.Platform.Raylib;

/// <summary>
/// The still pictures of the unmoving things seen by cameras that draw into textures (the minimap):
/// colour and depth, taken once and copied into the camera's texture every frame, so only what
/// moves is drawn again.
/// </summary>
internal sealed partial class StaticLayers : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000, DepthBit = 0x100;

    internal sealed class Layer
    {
        public RlRenderTexture Picture;
        public StaticLayerView Taken;
        public int Margin;
        public bool Valid;
    }

    private readonly Dictionary<Camera, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _dead = new();
    private int _framesSincePurge;

    /// <summary>The layer of <paramref name="camera"/>, its picture sized for a view of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public Layer For(Camera camera, int width, int height)
    {
        if (!_layers.TryGetValue(camera, out var layer))
        {
            layer = new Layer();
            _layers.Add(camera, layer);
        }
        // Half the view spare on each side: a following map slides that far before a new picture.
        int margin = Math.Max(width, height) / 2;
        int w = width + 2 * margin, h = height + 2 * margin;
        if (layer.Picture.Id == 0 || layer.Picture.Texture.Width != w || layer.Picture.Texture.Height != h)
        {
            if (layer.Picture.Id != 0) UnloadRenderTexture(layer.Picture);
            layer.Picture = LoadRenderTexture(w, h);
            layer.Valid = false;
        }
        layer.Margin = margin;
        return layer;
    }

    public static void Taken(Layer layer, in StaticLayerView view)
    {
        layer.Taken = view;
        layer.Valid = true;
    }

    /// <summary>Copies the window of the picture <paramref name="dx"/>, <paramref name="dy"/> off its centre into the bound target.</summary>
    public static void CopyInto(Layer layer, RlRenderTexture target, int dx, int dy)
    {
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height;
        int x = layer.Margin + dx, y = layer.Margin + dy;
        Rlgl.BindFramebuffer(ReadFramebuffer, layer.Picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(x, y, x + w, y + h, 0, 0, w, h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, target.Id);
    }

    // The managed binding of this call takes no arguments; the native one passes two rectangles
    // straight on, as corners (x0, y0, x1, y1) whatever its parameters are called. Plain ints both
    // ways, so the native entry is called directly with nothing to marshal.
    [DllImport(Rl.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", ExactSpelling = true)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Now and then, frees the pictures of cameras that are gone.</summary>
    public void EndFrame()
    {
        if (++_framesSincePurge < 120) return;
        _framesSincePurge = 0;
        _dead.Clear();
        foreach (var pair in _layers)
            if (!pair.Key.IsAlive) _dead.Add(pair.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            if (_layers.Remove(_dead[i], out var layer) && layer.Picture.Id != 0) UnloadRenderTexture(layer.Picture);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values)
            if (layer.Picture.Id != 0) UnloadRenderTexture(layer.Picture);
        _layers.Clear();
    }
}
