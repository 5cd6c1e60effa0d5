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

    /// <summary>R·M·Rᵀ: the matrix of a body's frame seen from the world, R being the body's rotation.</summary>
    public readonly Sym3 Rotated(Quaternion q)
    {
        var r = Matrix4x4.CreateFromQuaternion(q);
        // Columns of R are the body's axes in world space (row-vector layout: rows here).
        float r00 = r.M11, r01 = r.M21, r02 = r.M31;
        float r10 = r.M12, r11 = r.M22, r12 = r.M32;
        float r20 = r.M13, r21 = r.M23, r22 = r.M33;
        // A = R·M
        float a00 = r00 * xx + r01 * xy + r02 * xz, a01 = r00 * xy + r01 * yy + r02 * yz, a02 = r00 * xz + r01 * yz + r02 * zz;
        float a10 = r10 * xx + r11 * xy + r12 * xz, a11 = r10 * xy + r11 * yy + r12 * yz, a12 = r10 * xz + r11 * yz + r12 * zz;
        float a20 = r20 * xx + r21 * xy + r22 * xz, a21 = r20 * xy + r21 * yy + r22 * yz, a22 = r20 * xz + r21 * yz + r22 * zz;
        return new Sym3(
            a00 * r00 + a01 * r01 + a02 * r02,
            a00 * r10 + a01 * r11 + a02 * r12,
            a00 * r20 + a01 * r21 + a02 * r22,
            a10 * r10 + a11 * r11 + a12 * r12,
            a10 * r20 + a11 * r21 + a12 * r22,
            a20 * r20 + a21 * r21 + a22 * r22);
    }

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
