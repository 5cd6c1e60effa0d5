/*
 * Checks on a fresh headless world when a text mesh counts as listed and visible, and when a
 * camera effect counts as applied.
 */
namespace Velkor.Platform.Tests.Rendering;

public class TextMeshAndEffectTests
{
    [Fact]
    public void TextMesh_ListedWhileActive_HiddenWithRenderer()
    {
        _ = new HeadlessHost();
        var label = new GameObject("3DSpeedText").AddComponent<TextMesh>();
        label.text = "120KPH";
        Assert.Contains(label, TextMesh.allTextMeshes);
        Assert.True(label.isVisible);

        // The label was visible with no renderer at all; once its object has one, the renderer's
        // enabled flag decides.
        var r = label.gameObject.AddComponent<MeshRenderer>();
        r.enabled = false;
        Assert.False(label.isVisible);

        label.gameObject.SetActive(false);
        Assert.DoesNotContain(label, TextMesh.allTextMeshes);
        _ = new HeadlessHost();
        Assert.Empty(TextMesh.allTextMeshes);
    }

    [Fact]
    public void ImageEffects_AppliedOnlyWhileEnabled_BlurClamped()
    {
        _ = new HeadlessHost();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var grey = cam.gameObject.AddComponent<GreyscaleEffect>();
        var blur = cam.gameObject.AddComponent<MotionBlurEffect>();
        grey.enabled = false;
        blur.blurAmount = 0.55f;
        Assert.False(grey.isApplied);
        Assert.True(blur.isApplied);
        Assert.Equal(0.55f, blur.blurAmount);
        // The amount is clamped as it is set: 0.55 came back unchanged, while 3 reads back as
        // 0.92.
        blur.blurAmount = 3f;
        Assert.Equal(0.92f, blur.blurAmount);
    }
}
