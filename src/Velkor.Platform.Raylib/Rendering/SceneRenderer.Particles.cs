/*
 * Draws one emitter's particles as quads that share a single soft round texture, made on first use
 * and kept until the renderer is disposed. DrawParticles spans each quad along the camera's own
 * right and up axes, so it faces the view at any angle, and takes local particles through the
 * emitter's matrix first. It relies on the view's matrices and blending being set already, and
 * returns with its quads flushed and culling on.
 */
namespace Velkor.Platform.Raylib;

// Particles are soft round billboards facing the camera, tinted by each particle's colour.
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// An Id of 0 means not made yet; Dispose tests the same value.
    /// </summary>
    private RlTexture _puff;

    private RlTexture Puff
    {
        get
        {
            if (_puff.Id != 0) return _puff;
            var image = GenImageGradientRadial(64, 64, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
            _puff = LoadTextureFromImage(image);
            UnloadImage(image);
            // Trilinear filtering blends between mipmap levels, so they are made first.
            GenTextureMipmaps(ref _puff);
            SetTextureFilter(_puff, Rl.TextureFilter.Trilinear);
            return _puff;
        }
    }

    private void DrawParticles(in ViewFrame frame, ParticleEmitter emitter)
    {
        var particles = emitter.particles;
        if (particles.Length == 0) return;
        bool local = emitter.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? emitter.transform.localToWorldMatrix : Matrix4x4.Identity;
        float scale = local ? MaxScale(toWorld) : 1f;
        var right = Vector3.Transform(Vector3.UnitX, frame.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, frame.Rotation);

        // A cheaper level draws every n-th particle, n times as opaque: the cloud keeps its density.
        int stride = Math.Max(1, QualityTable.Current.ParticleStride);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Puff.Id);
        int drawn = 0;
        for (int i = 0; i < particles.Length; i += stride)
        {
            ref readonly var p = ref particles[i];
            var c = ColorConvert.ToNative(p.color);
            if (c.A == 0 || p.size <= 0f) continue;
            // With a stride of 3, alpha 60 becomes 180 and alpha 100 stops at 255; uncapped, the
            // cast would wrap 300 to 44.
            if (stride > 1) c.A = (byte)Math.Min(255, c.A * stride);
            drawn++;
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float h = p.size * scale * 0.5f;
            var r = right * h;
            var u = up * h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(Rl.DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f);
            Vertex(centre - r + u);
            Rlgl.TexCoord2f(0f, 1f);
            Vertex(centre - r - u);
            Rlgl.TexCoord2f(1f, 1f);
            Vertex(centre + r - u);
            Rlgl.TexCoord2f(1f, 0f);
            Vertex(centre + r + u);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        RenderStats.Count(drawn * 4);
        // Queued quads take the culling state in force when they are flushed, so the flush comes
        // before culling is switched on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
