namespace Velkor.Platform.Raylib;

/// <summary>One of the mesh programs with the uniform slots the passes set, and a material to draw through.</summary>
internal sealed unsafe class MeshProgram : IDisposable
{
    public readonly RlShader Shader;
    public Rl.Material Material;
    private readonly int _emission, _bottomUp, _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogRange;

    public MeshProgram(string fragment)
    {
        Shader = ProgramLoader.Load(ShaderSource.MeshVertex, fragment);
        // The stock loader only looks up the stock names; the normal matrix is ours to ask for.
        Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        _emission = GetShaderLocation(Shader, "emission");
        _bottomUp = GetShaderLocation(Shader, "bottomUp");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The values shared by every draw of one camera.</summary>
    public void SetView(in ViewLighting v)
    {
        Set(_viewPos, v.EyePosition);
        Set(_sunDir, v.SunDirection);
        Set(_sunColor, v.SunColor);
        Set(_ambient, v.Ambient);
        Set(_fogColor, v.Fog);
        SetShaderValue(Shader, _fogRange, v.FogRange, Rl.ShaderUniformDataType.Vec2);
    }

    public void Draw(in Rl.Mesh mesh, in Matrix4x4 world, RlColor color, RlTexture texture, bool bottomUp, Vector4 emission)
    {
        if (_emission >= 0) SetShaderValue(Shader, _emission, emission, Rl.ShaderUniformDataType.Vec4);
        if (_bottomUp >= 0) SetShaderValue(Shader, _bottomUp, bottomUp ? 1f : 0f, Rl.ShaderUniformDataType.Float);
        Material.Maps[0].Color = color;
        Material.Maps[0].Texture = texture;
        RenderStats.Count(mesh.VertexCount);
        DrawMesh(mesh, Material, ViewMath.ToNative(world));
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) SetShaderValue(Shader, loc, v, Rl.ShaderUniformDataType.Vec3);
    }

    private void Set(int loc, Vector4 v)
    {
        if (loc >= 0) SetShaderValue(Shader, loc, v, Rl.ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's maps are ours; the shader is unloaded separately.
        MemFree(Material.Maps);
        Material.Maps = null;
        UnloadShader(Shader);
    }
}
