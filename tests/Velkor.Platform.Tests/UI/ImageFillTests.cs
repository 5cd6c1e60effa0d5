/*
 * Checks the polygon that a filled image produces for linear and radial fills. Bar builds a
 * 100×100 image whose local corners run from -50 to 50, GetFillPolygon writes points into the
 * caller's buffer and returns how many it used, and Area measures the resulting fan.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class ImageFillTests
{
    private static Image Bar(FillMethod method, int origin, float amount)
    {
        var ui = new UiFixture();
        var img = ui.Add<Image>("Bar", Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>
    /// Adds up the triangles that share point 0, each half the absolute cross product of two sides.
    /// Fewer than three points give 0, and the absolute value makes the winding direction
    /// irrelevant.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        float a = 0;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var u = fan[i] - fan[0];
            var w = fan[i + 1] - fan[0];
            a += MathF.Abs(u.X * w.Y - u.Y * w.X) * 0.5f;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -50, -25, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -50, 50, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50, -50, 50, 0)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, -50, 40, 50, 50)]
    public void Fill_Linear_GivesSubRectangle(FillMethod m, int origin, float f, float x0, float y0, float x1, float y1)
    {
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        int n = Bar(m, origin, f).GetFillPolygon(p);
        Assert.Equal(4, n);
        // Points 0 and 2 are opposite corners, lower left and upper right, so together they fix
        // the rectangle. A vertical fill of 0.1 from origin 1 keeps the top strip, y 40 to 50.
        Assert.Equal(new Vector2(x0, y0), p[0]);
        Assert.Equal(new Vector2(x1, y1), p[2]);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.125f, 1250)]
    [InlineData(0.5f, 5000)]
    [InlineData(0.75f, 7500)]
    [InlineData(1f, 10000)]
    [InlineData(3f, 10000)]
    // The sweep is by angle in the square, so at eighths of a turn the area is exactly that share.
    public void Fill_Radial_CoversItsShareOfTheSquare(float f, float area)
    {
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        var img = Bar(FillMethod.Radial360, 2, f);
        int n = img.GetFillPolygon(p);
        // An eighth of a turn is the triangle (0, 0), (0, 50), (50, 50), with area 50 × 50 / 2 =
        // 1250. An amount of 3 is clamped to 1 and gives the full 10000.
        Assert.Equal(area, Area(p[..n]), 1);
        Assert.InRange(img.fillAmount, 0f, 1f);
    }

    [Fact]
    public void Fill_RadialFromTopClockwise_StartsUpAndTurnsRight()
    {
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        int n = Bar(FillMethod.Radial360, 2, 0.25f).GetFillPolygon(p);
        Assert.Equal(new Vector2(0, 0), p[0]);
        Assert.Equal(0, p[1].X, 4);
        Assert.Equal(50, p[1].Y, 4);
        // A quarter turn has to pass through the square's corner. Going straight from (0, 50) to
        // (50, 0) would cut it off.
        Assert.Equal(new Vector2(50, 50), p[2]);
        Assert.Equal(50, p[n - 1].X, 4);
        Assert.Equal(0, p[n - 1].Y, 4);
    }
}
