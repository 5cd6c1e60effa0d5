/*
 * Checks when renderers share a material and when they own one, and where the sky colours come
 * from. Reading material or materials gives the renderer its own copies, while sharedMaterial and
 * sharedMaterials hand out whatever it uses now. Sky colours follow the skybox material once one
 * is set and RenderSettings before that. Each test makes a HeadlessHost before it touches anything
 * else.
 */
namespace Velkor.Platform.Tests.Rendering;

public class MaterialCopyTests
{
    [Fact]
    public void Renderer_Material_IsOwnCopy_SharedStaysShared()
    {
        _ = new HeadlessHost();
        var paint = new Material { color = Color.red };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = paint;
        b.sharedMaterial = paint;

        // The read of material makes the copy, so blue lands on a's own material and paint stays
        // red.
        a.material!.color = Color.blue;
        Assert.Equal(Color.red, paint.color);
        Assert.Same(paint, b.sharedMaterial);
        Assert.Same(a.material, a.material);

        paint.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        // After the copy, a's sharedMaterial is that copy too, so it stays blue while b follows
        // paint to green.
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
    }

    [Fact]
    public void Renderer_SeveralMaterials_CopiedTogether_AndCopyOfObjectMakesItsOwn()
    {
        _ = new HeadlessHost();
        var body = new Material { name = "Body" };
        var glass = new Material(Material.Transparent) { name = "Glass" };
        var go = new GameObject("Truck");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = [body, glass];
        var owned = r.materials;
        Assert.NotSame(body, owned[0]);
        Assert.Equal(Material.Transparent, owned[1].shader);

        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        // The clone copies its materials on this read, so the black must not reach r.
        copy.materials[1].color = Color.black;
        Assert.NotEqual(Color.black, r.sharedMaterials[1].color);
    }

    [Fact]
    public void SkyMaterial_DrivesSkyColours_ElseRenderSettings()
    {
        _ = new HeadlessHost();
        SkyMaterial.GetSkyColors(out var top, out var horizon);
        Assert.Equal((RenderSettings.skyTop, RenderSettings.skyHorizon), (top, horizon));

        var dusk = SkyMaterial.Create("Dusk", new Color(0.1f, 0.1f, 0.3f), new Color(0.9f, 0.5f, 0.2f));
        RenderSettings.skybox = new Material(dusk);
        SkyMaterial.GetSkyColors(out top, out horizon);
        Assert.Equal(dusk.color, top);
        Assert.Equal(dusk.secondaryColor, horizon);
    }
}
