/*
 * Draws the meshes one camera sees. DrawOpaque culls the renderers, draws their opaque parts at
 * once and queues those with transparent ones; static geometry merged into the batch goes through
 * DrawBatch instead. DrawTranslucent then adds the extras, sorts the queue and draws it farthest
 * first. It has to follow DrawOpaque with the renderer list unchanged, because DrawOpaque empties
 * the queue and fills the world matrices that queued entries find by renderer index.
 */
namespace Velkor.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private enum TranslucentKind : byte
    {
        Mesh,
        Extra,
    }

    private struct Translucent
    {
        /// <summary>
        /// Squared, which sorts the same and saves a root.
        /// </summary>
        public float Distance;
        public TranslucentKind Kind;
        /// <summary>
        /// A place in _renderers for a mesh; for an extra, the number QueueExtras gave it.
        /// </summary>
        public int Index;
    }

    // A cached delegate: sorting with a comparer object would make a new one every call.
    private static readonly Comparison<Translucent> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private Translucent[] _translucent = new Translucent[256];
    private int _translucentCount;
    /// <summary>
    /// Indexed like _renderers, but written only for those that pass culling; other slots may hold
    /// values from earlier passes.
    /// </summary>
    private Matrix4x4[] _worlds = new Matrix4x4[512];

    private void DrawOpaque(in ViewFrame frame, ViewPass pass)
    {
        _translucentCount = 0;
        // Old matrices need no copying, since each pass writes the ones it uses. 600 renderers
        // would get 1200 slots.
        if (_worlds.Length < _renderers.Count) _worlds = new Matrix4x4[_renderers.Count * 2];
        bool merged = _batch.Valid;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // A still pass draws only the unmoving opaque things; the moving pass draws the rest.
            // Merged things have their opaque parts drawn with the batch.
            bool opaque = !(merged && r.isStatic) && (pass == ViewPass.All || (pass == ViewPass.Still) == r.isStatic);
            // With a valid batch, a static renderer has opaque false in every pass and goes on
            // only for its transparent parts, in All or Moving. Without one, its opaque parts are
            // drawn in All and Still.
            bool translucent = pass != ViewPass.Still;
            if (!opaque && !translucent) continue;
            var go = r.gameObject;
            if (!frame.Sees(go)) continue;
            var materials = r.sharedMaterials;
            // Spares the mesh lookup and culling when this pass has nothing to draw from the
            // renderer.
            if (!opaque && !AnyTranslucent(materials)) continue;
            var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
            if (materials.Length == 0 || mesh == null || mesh.vertexCount == 0) continue;
            var gpu = _meshes.Get(mesh);
            if (gpu.Empty) continue;
            var world = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(gpu.Center, world);
            // The largest axis scale keeps the sphere around the mesh under uneven scaling: radius
            // 2 at scale (1, 2, 3) becomes 6.
            float radius = gpu.Radius * MaxScale(world);
            if (!frame.Culling.Keeps(frame.Eye, centre, radius) || !frame.Frustum.Overlaps(centre, radius)) continue;
            _worlds[i] = world;
            // Sub-mesh n draws with material n; a mesh with fewer materials leaves the rest out.
            int parts = Math.Min(gpu.Parts.Length, materials.Length);
            // One entry covers all the renderer's transparent parts, since DrawTranslucent draws
            // them together; an entry for each would draw them repeatedly.
            bool queued = false;
            for (int p = 0; p < parts; p++)
            {
                var material = materials[p];
                if (material == null || gpu.Parts[p].Empty) continue;
                if (material.isTransparent)
                {
                    if (translucent && !queued) Queue(TranslucentKind.Mesh, i, Vector3.DistanceSquared(centre, frame.Eye));
                    queued = true;
                    continue;
                }
                if (opaque) DrawPart(gpu.Parts[p].Gpu, material, world);
            }
        }
        if (merged && pass != ViewPass.Moving) DrawBatch(frame);
    }

    /// <summary>
    /// Parallel arrays: the distance at k belongs to the piece numbered at k, so they grow and are
    /// sorted together.
    /// </summary>
    private float[] _pieceDistances = new float[64];
    private int[] _pieceOrder = new int[64];

    // After the moving things, which are near and hide much of what lies behind them, and near
    // pieces first: the card then skips the shading of whatever turns out hidden.
    private void DrawBatch(in ViewFrame frame)
    {
        if (_pieceOrder.Length < _batch.Count)
        {
            _pieceOrder = new int[_batch.Count];
            _pieceDistances = new float[_batch.Count];
        }
        int n = 0;
        for (int i = 0; i < _batch.Count; i++)
        {
            ref readonly var piece = ref _batch[i];
            // Layer 3 tests bit value 8 of the camera's mask.
            if ((frame.CullingMask & (1 << (piece.Layer & 31))) == 0) continue;
            if (!frame.Culling.Reaches(frame.Eye, piece.Min, piece.Max) || !frame.Frustum.Overlaps(piece.Min, piece.Max)) continue;
            // Measured to the nearest point of the piece's box, so a large piece around the camera
            // counts as distance zero. An eye at x 0 before a box from x 4 to 10, level on the
            // other axes, gives 16.
            _pieceDistances[n] = Vector3.DistanceSquared(frame.Eye, Vector3.Clamp(frame.Eye, piece.Min, piece.Max));
            _pieceOrder[n++] = i;
        }
        // Only the first n entries belong to this call; what follows is left over.
        Array.Sort(_pieceDistances, _pieceOrder, 0, n);
        for (int k = 0; k < n; k++)
        {
            ref readonly var piece = ref _batch[_pieceOrder[k]];
            // The piece's bounds are compared with the eye untransformed, so its geometry is
            // already in world space and needs no matrix.
            DrawPart(piece.Gpu, piece.Material, Matrix4x4.Identity);
        }
    }

    private static bool AnyTranslucent(Material[] materials)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i] is { isTransparent: true }) return true;
        return false;
    }

    private void DrawTranslucent(in ViewFrame frame)
    {
        QueueExtras(frame);
        if (_translucentCount == 0) return;
        _translucent.AsSpan(0, _translucentCount).Sort(FarFirst);
        // Anything still batched must be drawn while depth writes are on, before the mask changes.
        Rlgl.DrawRenderBatchActive();
        // Translucent things are still tested against the opaque depth but leave none of their
        // own, so one cannot cut away another drawn after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucentCount; i++)
        {
            var item = _translucent[i];
            if (item.Kind == TranslucentKind.Mesh)
            {
                var r = _renderers[item.Index];
                // The null-forgiving marks rest on DrawOpaque, which queues a renderer only after
                // finding its mesh.
                var gpu = _meshes.Get(r.gameObject.GetComponent<MeshFilter>()!.sharedMesh!);
                var materials = r.sharedMaterials;
                int parts = Math.Min(gpu.Parts.Length, materials.Length);
                for (int p = 0; p < parts; p++)
                {
                    var material = materials[p];
                    if (material != null && material.isTransparent && !gpu.Parts[p].Empty) DrawPart(gpu.Parts[p].Gpu, material, _worlds[item.Index]);
                }
            }
            else
            {
                DrawExtra(frame, item.Index);
            }
        }
        // Batched extras must go out before depth writes return, or they would write depth after
        // all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Queue(TranslucentKind kind, int index, float distanceSquared)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new Translucent { Distance = distanceSquared, Kind = kind, Index = index };
    }

    private void DrawPart(in Rl.Mesh mesh, Material material, in Matrix4x4 world)
    {
        var texture = _white;
        bool bottomUp = false;
        if (material.mainTexture != null)
        {
            var t = _textures.Get(material.mainTexture, out bottomUp);
            if (t.Id != 0) texture = t;
        }
        // Compared by id, so a texture that came back with id 0 also gets the plain program, just
        // like a material without one.
        bool plain = texture.Id == _white.Id;
        var program = material.shader switch
        {
            Material.Unlit => plain ? _unlitPlain : _unlit,
            Material.Ghost => _ghost,
            _ => plain ? _litPlain : _lit,
        };
        var e = material.emission;
        program.Draw(mesh, world, ColorConvert.ToNative(material.color), texture, bottomUp, new Vector4(e.r, e.g, e.b, e.a));
    }

    /// <summary>
    /// The first three rows are the images of the local axes, so the longest gives the largest
    /// scale; comparing squares needs only one root. Scale (1, -3, 2) gives 3.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
