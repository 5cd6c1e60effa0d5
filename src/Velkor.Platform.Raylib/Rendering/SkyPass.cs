namespace Velkor.Platform.Raylib;

/// <summary>The sky behind a camera's view: a gradient from the horizon up, hazed where the fog meets it.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly RlShader _shader;
    private readonly int _viewport, _right, _up, _forward, _halfExtent, _top, _horizon, _fog, _sunDir, _sunColor;

    public SkyPass()
    {
        _shader = ProgramLoader.Load(null, ShaderSource.SkyFragment);
        _viewport = GetShaderLocation(_shader, "viewport");
        _right = GetShaderLocation(_shader, "camRight");
        _up = GetShaderLocation(_shader, "camUp");
        _forward = GetShaderLocation(_shader, "camForward");
        _halfExtent = GetShaderLocation(_shader, "halfExtent");
        _top = GetShaderLocation(_shader, "skyTop");
        _horizon = GetShaderLocation(_shader, "skyHorizon");
        _fog = GetShaderLocation(_shader, "fogColor");
        _sunDir = GetShaderLocation(_shader, "sunDir");
        _sunColor = GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>Inside a camera's 3-D pass, after the opaque meshes: a quad over the whole view at the far plane.</summary>
    public void Draw(Camera camera, PixelRect view, in ViewLighting lighting)
    {
        var rot = camera.transform.rotation;
        float aspect = view.Width / (float)Math.Max(1, view.Height);
        var halfExtent = camera.orthographic
            ? Vector2.Zero
            : new Vector2(MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * aspect, MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
        SetShaderValue(_shader, _viewport, new Vector4(view.X, view.Y, view.Width, view.Height), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _right, Vector3.Transform(Vector3.UnitX, rot), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _up, Vector3.Transform(Vector3.UnitY, rot), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _forward, Vector3.Transform(Vector3.UnitZ, rot), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _halfExtent, halfExtent, Rl.ShaderUniformDataType.Vec2);
        SkyMaterial.GetSkyColors(out var top, out var horizon);
        SetShaderValue(_shader, _top, ColorConvert.Rgb(top), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _horizon, ColorConvert.Rgb(horizon), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fog, lighting.Fog, Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _sunDir, lighting.SunDirection, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _sunColor, lighting.SunColor, Rl.ShaderUniformDataType.Vec3);
        const float Far = 0.99999f;
        Rlgl.DrawRenderBatchActive();
        // Kept and put back by value: the library's matrix stack is shared between its modes.
        var modelView = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        // Depth is tested but not written, so what is drawn later still lands in front.
        Rlgl.DisableDepthMask();
        BeginShaderMode(_shader);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        RenderStats.Count(4);
        // Leaving the program draws the batch while the matrices are still the plain ones.
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    public void Dispose() => UnloadShader(_shader);
}
