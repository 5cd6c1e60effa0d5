/*
 * Turns the live scene into one frame of GL drawing. Render gathers components into lists, settles
 * the merged static meshes, draws the cameras that have a target texture, then the screen's
 * cameras, going through an extra target when image effects are on. Each path ends in the longer
 * DrawView, which sets viewport, matrices and blending, draws opaque things, sky and translucent
 * things, and puts the state back. Gather refills the lists, the static count and the sun that the
 * later steps read, so it must run before any of them.
 */
namespace Velkor.Platform.Raylib;

/// <summary>
/// Draws what the loaded scenes hold: cameras with a target texture first, then the screen's
/// cameras by depth, each with its sky, its opaque meshes and its translucent things sorted far
/// to near, and its image effects.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly MeshProgram _lit, _unlit, _ghost, _litPlain, _unlitPlain;
    private readonly SkyPass _sky = new();
    private readonly PostPass _post = new();
    private readonly StaticLayers _layers = new();
    private readonly RlTexture _white;

    private readonly List<Component> _live = new(1024);
    private readonly List<Camera> _cameras = new(8);
    private readonly List<MeshRenderer> _renderers = new(512);
    /// <summary>
    /// The first directional light found this frame, or null when the scene has none.
    /// </summary>
    private Light? _sun;

    public SceneRenderer()
    {
        _lit = new MeshProgram(ShaderSource.LitFragment);
        _unlit = new MeshProgram(ShaderSource.UnlitFragment);
        _ghost = new MeshProgram(ShaderSource.GhostFragment);
        _litPlain = new MeshProgram(ShaderSource.LitPlainFragment);
        _unlitPlain = new MeshProgram(ShaderSource.UnlitPlainFragment);
        // Wraps the library's own default texture without loading anything, which is why Dispose
        // leaves it alone.
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Whether every program compiled; the log says which did not.</summary>
    public bool ProgramsValid => _lit.IsValid && _unlit.IsValid && _ghost.IsValid && _litPlain.IsValid && _unlitPlain.IsValid;

    internal GpuTextureCache Textures => _textures;

    /// <summary>The components of this frame's scene, for the passes that follow (widgets).</summary>
    internal List<Component> Live => _live;

    /// <summary>Gathers the scene and draws every camera; the screen is being drawn to.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        RenderStats.BeginFrame();
        Gather();
        // Needs the fresh renderer list and static count, and must come before the first view,
        // because CanKeepStaticLayer reads the settled state it updates.
        SettleStatic();

        // Views into textures first, so the screen's views and widgets can show them.
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.targetTexture == null) continue;
            var target = _textures.GetTarget(cam.targetTexture);
            if (CanKeepStaticLayer(cam))
            {
                DrawWithStaticLayer(cam, target);
                continue;
            }
            // The kept-layer path above switches targets by itself, so only this path opens
            // texture mode here.
            BeginTextureMode(target);
            DrawView(cam, target.Texture.Width, target.Texture.Height);
            EndTextureMode();
        }

        ClearBackground(RlColor.Black);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.targetTexture != null) continue;
            ImageEffects.Read(cam, QualityTable.Current.MotionBlur, out float grey, out float blur, out bool smear);
            if (grey <= 0f && blur <= 0f)
            {
                DrawView(cam, screenWidth, screenHeight);
                continue;
            }
            var scene = _post.SceneTarget(screenWidth, screenHeight);
            BeginTextureMode(scene);
            // A camera that clears nothing or only depth would otherwise show whatever colours the
            // target already held.
            ClearBackground(RlColor.Black);
            DrawView(cam, screenWidth, screenHeight);
            EndTextureMode();
            _post.Present(cam, PixelRect.From(cam.rect, screenWidth, screenHeight), screenHeight, grey, blur, smear);
        }
    }

    public void EndFrame()
    {
        RenderStats.EndFrame();
        _meshes.EndFrame();
        _textures.EndFrame();
        _layers.EndFrame();
    }

    private void Gather()
    {
        RenderRegistry.CollectLive(_live);
        _renderers.Clear();
        _staticCount = 0;
        _cameras.Clear();
        _sun = null;
        GatherExtras(true);
        for (int i = 0; i < _live.Count; i++)
        {
            switch (_live[i])
            {
                case MeshRenderer r:
                    _renderers.Add(r);
                    if (r.isStatic) _staticCount++;
                    break;
                // Only the first directional light matches; a second one, like a light of another
                // type, falls through to GatherExtra.
                case Light { type: LightType.Directional } l when _sun == null:
                    _sun = l;
                    break;
                case Camera c:
                    InsertByDepth(c);
                    break;
                default:
                    GatherExtra(_live[i]);
                    break;
            }
        }
    }

    // Stable: cameras of equal depth keep their hierarchy order.
    private void InsertByDepth(Camera c)
    {
        // Walks back from the end past greater depths only: with 0, 1, 1 in the list, a new 0 goes
        // in at index 1 and a new 1 at index 3.
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].depth > c.depth) at--;
        _cameras.Insert(at, c);
    }

    /// <summary>
    /// The aspect comes from the camera's own rectangle, not the target: the left half of an 800 by
    /// 600 target is 400 by 600, an aspect of about 0.67.
    /// </summary>
    private void DrawView(Camera cam, int targetWidth, int targetHeight)
    {
        var view = PixelRect.From(cam.rect, targetWidth, targetHeight);
        if (view.IsEmpty) return;
        var projection = Projection(cam, view.Width / (float)view.Height, 1f);
        DrawView(cam, view, targetWidth, targetHeight, cam.transform.position, projection, ViewPass.All);
    }

    /// <summary>
    /// The scale widens orthographic views only; perspective ignores it. A kept picture 320 pixels
    /// high for a 256-pixel view passes 1.25, so a world unit covers as many pixels in both.
    /// </summary>
    private static Matrix4x4 Projection(Camera cam, float aspect, float extentScale) => cam.orthographic
        ? ViewMath.Orthographic(cam.orthographicSize * extentScale, aspect, cam.nearClipPlane, cam.farClipPlane)
        : ViewMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);

    /// <summary>
    /// The eye is passed apart from the camera because a reused static picture supplies its own.
    /// Still clears and draws opaque things and sky but nothing translucent; Moving skips the clear
    /// and the sky, which would wipe out the picture just copied in; All does everything.
    /// </summary>
    private void DrawView(Camera cam, PixelRect view, int targetWidth, int targetHeight, Vector3 eye, in Matrix4x4 projection, ViewPass pass)
    {
        var camTransform = cam.transform;
        var viewMatrix = ViewMath.View(eye, camTransform.rotation);
        var quality = QualityTable.Current;
        // Built before the lighting, which takes its Reach.
        var culling = new ViewCulling(cam, view.Height, quality.DrawDistance, quality.MinPixels);
        var lighting = ViewLighting.From(_sun, eye, culling.Reach);

        if (pass != ViewPass.Moving) Clear(cam, view, lighting);

        // Geometry queued earlier must go out under the old viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToNative(projection));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToNative(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Alpha adds up towards opaque, so a translucent thing never punches a hole in a target's alpha.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Half-opaque over a target alpha of 1 gives 0.5 + 1 * 0.5 = 1; weighting the source alpha
        // by itself, as colour is, would leave 0.75.
        BeginBlendMode(Rl.BlendMode.CustomSeparate);

        // Uniforms belong to one program each, so all five get this view's lighting before any
        // mesh picks one of them.
        _lit.SetView(lighting);
        _unlit.SetView(lighting);
        _ghost.SetView(lighting);
        _litPlain.SetView(lighting);
        _unlitPlain.SetView(lighting);
        var frame = new ViewFrame(cam, eye, viewMatrix, viewMatrix * projection, camTransform.rotation, culling);
        DrawOpaque(frame, pass);
        // The sky after the opaque things, at the far plane: only the pixels they left free are shaded.
        if (pass != ViewPass.Moving && cam.clearFlags == CameraClearFlags.Skybox) _sky.Draw(cam, view, lighting);
        // Translucent things blend with what is already in the target, so the sky has to be there
        // first.
        if (pass != ViewPass.Still) DrawTranslucent(frame);

        // Flushes while this view's matrices, blending and depth test still hold; the lines below
        // undo them.
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        // A depth clear obeys the write mask too, so leaving it off would spoil the next view's
        // clear.
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        // Only the projection was pushed; the model-view matrix is reset to identity rather than
        // restored.
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    private static void Clear(Camera cam, PixelRect view, in ViewLighting lighting)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // A GL clear ignores the viewport, so the scissor keeps it inside this camera's rectangle.
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        SkyMaterial.GetSkyColors(out _, out var horizon);
        var c = cam.clearFlags == CameraClearFlags.SolidColor ? ColorConvert.ToNative(cam.backgroundColor) : ColorConvert.ToNative(horizon);
        // ClearScreenBuffers clears colour and depth together; masking colour leaves a clear of
        // depth alone.
        if (cam.clearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        if (cam.clearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Needs the GL context to be alive still, since it frees GPU objects.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
        _ghost.Dispose();
        _litPlain.Dispose();
        _unlitPlain.Dispose();
        _sky.Dispose();
        _post.Dispose();
        _layers.Dispose();
        _batch.Dispose();
        // The particle texture exists only if some particles were drawn.
        if (_puff.Id != 0) UnloadTexture(_puff);
    }
}
