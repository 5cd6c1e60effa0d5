namespace Velkor.Platform;

/// <summary>Something a material or a widget can show.</summary>
public abstract class Texture : EngineObject
{
    public int width { get; protected set; }
    public int height { get; protected set; }
}

/// <summary>A picture made in code, as RGBA bytes, row 0 at the top.</summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        _pixels = new Color32[this.width * this.height];
    }

    public int version { get; private set; }

    public Color32[] GetPixels32() => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = c;
    }

    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size", nameof(pixels));
        _pixels = pixels;
        version++;
    }

    /// <summary>Publishes pixel writes to the backend.</summary>
    public void Apply() => version++;
}

/// <summary>A texture a camera renders into (the minimap).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        name = "RenderTexture";
    }
}
