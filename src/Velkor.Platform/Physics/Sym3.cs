namespace Velkor.Platform;

/// <summary>A symmetric 3×3 matrix (inertia tensors and their inverses).</summary>
internal struct Sym3
{
    public float xx, xy, xz, yy, yz, zz;

    public Sym3(float xx, float xy, float xz, float yy, float yz, float zz)
    {
        this.xx = xx; this.xy = xy; this.xz = xz;
        this.yy = yy; this.yz = yz; this.zz = zz;
    }

    public static Sym3 Diagonal(float d) => new(d, 0f, 0f, d, 0f, d);

    public readonly Vector3 Multiply(Vector3 v) => new(
        xx * v.X + xy * v.Y + xz * v.Z,
        xy * v.X + yy * v.Y + yz * v.Z,
        xz * v.X + yz * v.Y + zz * v.Z);

    public readonly Sym3 Scale(float s) => new(xx * s, xy * s, xz * s, yy * s, yz * s, zz * s);

    /// <summary>The inverse, or false when the matrix is (nearly) singular.</summary>
    public readonly bool TryInvert(out Sym3 inv)
    {
        float c00 = yy * zz - yz * yz;
        float c01 = xz * yz - xy * zz;
        float c02 = xy * yz - xz * yy;
        float det = xx * c00 + xy * c01 + xz * c02;
        if (MathF.Abs(det) < 1e-20f || !float.IsFinite(det))
        {
            inv = default;
            return false;
        }
        float r = 1f / det;
        inv = new Sym3(
            c00 * r, c01 * r, c02 * r,
            (xx * zz - xz * xz) * r, (xy * xz - xx * yz) * r,
            (xx * yy - xy * xy) * r);
        return true;
    }

    /// <summary>P·M·P with P the projection that removes the masked axes (x = 1, y = 2, z = 4).</summary>
    public readonly Sym3 WithoutAxes(int axes)
    {
        var m = this;
        if ((axes & 1) != 0) { m.xx = 0f; m.xy = 0f; m.xz = 0f; }
        if ((axes & 2) != 0) { m.xy = 0f; m.yy = 0f; m.yz = 0f; }
        if ((axes & 4) != 0) { m.xz = 0f; m.yz = 0f; m.zz = 0f; }
        return m;
    }
}
