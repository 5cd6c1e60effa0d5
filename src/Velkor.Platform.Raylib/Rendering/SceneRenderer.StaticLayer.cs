namespace Velkor.Platform.Raylib;

// A camera that draws into a texture from above (the minimap) keeps a picture of the unmoving
// things and draws only what moves over it each frame.
internal sealed partial class SceneRenderer
{
    // Unmoving things that changed this few frames ago are drawn one by one until they settle:
    // something marked unmoving that moves every frame must not cost a rebuild every frame.
    private const int SettleFrames = 2;

    private readonly StaticBatch _batch = new();
    private int _staticCount;
    private ulong _staticContent;
    private int _framesStill;

    /// <summary>After gathering: notices a change to the unmoving things and merges them again once they settle.</summary>
    private void SettleStatic()
    {
        var f = Fingerprint.Start();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.isStatic) continue;
            var go = r.gameObject;
            f.AddIdentity(r);
            f.Add(go.layer);
            var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
            f.AddIdentity(mesh);
            f.Add(mesh?.version ?? 0);
            f.Add(r.transform.localToWorldMatrix);
            var materials = r.sharedMaterials;
            f.Add(materials.Length);
            for (int m = 0; m < materials.Length; m++)
            {
                var material = materials[m];
                f.AddIdentity(material);
                if (material == null) continue;
                f.AddIdentity(material.shader);
                f.Add(material.color);
                f.Add(material.emission);
                f.Add(material.renderQueue);
                f.AddIdentity(material.mainTexture);
                f.Add(material.mainTexture is Texture2D picture ? picture.version : 0);
            }
        }
        ulong content = f.Value;
        if (content != _staticContent)
        {
            _staticContent = content;
            _framesStill = 0;
            if (_batch.Valid) _batch.Release();
            return;
        }
        if (_framesStill < SettleFrames) _framesStill++;
        if (_framesStill >= SettleFrames && !_batch.Valid && _staticCount > 0) _batch.Rebuild(_renderers, content);
    }

    /// <summary>Whether a kept picture would be right for this camera: orthographic, filling its texture, clearing it first.</summary>
    private bool CanKeepStaticLayer(Camera cam) =>
        _staticCount > 0 && _framesStill >= SettleFrames && cam.orthographic
        && cam.rect.x == 0f && cam.rect.y == 0f && cam.rect.width == 1f && cam.rect.height == 1f
        && cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;

    private void DrawWithStaticLayer(Camera cam, RlRenderTexture target)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        var layer = _layers.For(cam, w, h);
        var t = cam.transform;
        var now = new StaticLayerView(t.position, t.rotation, cam.orthographicSize, cam.nearClipPlane, cam.farClipPlane, w, h, StillContent(cam));
        if (!layer.Valid || !StaticLayerView.TryReuse(layer.Taken, now, layer.Margin, out int dx, out int dy, out var eye))
        {
            // A new picture centred on the camera, wider by the margin on every side.
            var picture = layer.Picture;
            int pw = picture.Texture.Width, ph = picture.Texture.Height;
            BeginTextureMode(picture);
            DrawView(cam, new PixelRect(0, 0, pw, ph), pw, ph, now.Eye, Projection(cam, pw / (float)ph, ph / (float)h), ViewPass.Still);
            EndTextureMode();
            StaticLayers.Taken(layer, now);
            dx = dy = 0;
            eye = now.Eye;
        }
        BeginTextureMode(target);
        StaticLayers.CopyInto(layer, target, dx, dy);
        DrawView(cam, new PixelRect(0, 0, w, h), w, h, eye, Projection(cam, w / (float)h, 1f), ViewPass.Moving);
        EndTextureMode();
    }

    /// <summary>A fingerprint of everything the still picture shows: the unmoving things, their looks and places, the light.</summary>
    private ulong StillContent(Camera cam)
    {
        var f = Fingerprint.Start();
        f.Add((int)cam.clearFlags);
        f.Add(cam.backgroundColor);
        f.Add(cam.cullingMask);
        var lighting = ViewLighting.From(_sun, Vector3.Zero);
        f.Add(lighting.SunDirection);
        f.Add(lighting.SunColor);
        f.Add(lighting.Ambient);
        f.Add(lighting.Fog);
        f.Add(lighting.FogRange.X);
        f.Add(lighting.FogRange.Y);
        SkyMaterial.GetSkyColors(out var top, out var horizon);
        f.Add(top);
        f.Add(horizon);
        // A level that leaves out more small things draws a different picture.
        f.Add(QualitySettings.GetQualityLevel());
        f.Add((long)_staticContent);
        return f.Value;
    }
}
