using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class StaticLayerViewTests
{
    // Looking straight down, as the minimap does: camera X is world X, camera Y is world +Z.
    private static readonly Quaternion Down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // 100 m above and below the centre over 200 pixels: one metre a pixel.
    private static StaticLayerView At(Vector3 eye, Quaternion? rotation = null, float halfHeight = 100f, ulong content = 7) =>
        new(eye, rotation ?? Down, halfHeight, 0.3f, 1000f, 200, 200, content);

    [Fact]
    public void TryReuse_CameraStandingStill_ReusesThePictureUnshifted()
    {
        var taken = At(new Vector3(10, 100, 20));
        Assert.True(StaticLayerView.TryReuse(taken, taken, 100, out int dx, out int dy, out var eye));
        Assert.Equal(0, dx);
        Assert.Equal(0, dy);
        Assert.Equal(taken.Eye, eye);
    }

    [Fact]
    public void TryReuse_CameraSlidAcross_ShowsTheWindowMovedByWholePixelsAndDrawsFromThere()
    {
        var taken = At(new Vector3(0, 100, 0));
        // 12.4 m east and 30.6 m north at a metre a pixel.
        var now = At(new Vector3(12.4f, 100, 30.6f));

        Assert.True(StaticLayerView.TryReuse(taken, now, 100, out int dx, out int dy, out var eye));

        Assert.Equal(12, dx);
        var north = Vector3.Transform(Vector3.UnitY, Down);
        Assert.Equal(MathF.Sign(north.Z) * 31, dy);
        Assert.True(Vector3.Distance(eye, new Vector3(12f, 100f, 31f)) < 1e-3f, $"drawn from {eye}");
    }

    [Theory]
    [InlineData(150f, 0f, 0f)]   // beyond the margin
    [InlineData(0f, 5f, 0f)]     // up towards the sky: every depth would move
    public void TryReuse_CameraMovedTooFarOrAlongTheView_TakesANewPicture(float east, float up, float north)
    {
        var taken = At(new Vector3(0, 100, 0));
        var now = At(new Vector3(east, 100 + up, north));
        Assert.False(StaticLayerView.TryReuse(taken, now, 100, out _, out _, out _));
    }

    public static TheoryData<string> Changes => ["content", "rotation", "size"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void TryReuse_WhatThePictureShowsChanged_TakesANewPicture(string change)
    {
        var eye = new Vector3(0, 100, 0);
        var taken = At(eye);
        var now = change switch
        {
            "content" => At(eye, content: 8),
            "rotation" => At(eye, Down * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f)),
            _ => At(eye, halfHeight: 120f),
        };
        Assert.False(StaticLayerView.TryReuse(taken, now, 100, out _, out _, out _));
    }
}
