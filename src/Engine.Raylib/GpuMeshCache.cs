/*
 * Mirrors engine meshes into GPU buffers, keyed by mesh identity. Get creates an entry on first
 * use and runs Upload whenever the stored version differs from the mesh's. Upload lays the
 * vertices out in a shared scratch array, then either overwrites the existing buffers or frees
 * them and allocates larger ones. Evict and Dispose release buffers through Free, so all of this
 * has to run where the GL context is current.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = Grainfall.Engine.Rendering.Mesh;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The GPU copies of meshes: uploaded on first draw, refreshed in place when the mesh's version changes
/// (buffers grow by half again, so a mesh that is refilled often is not reallocated every time), freed when
/// a mesh has not been drawn for <see cref="EvictAfterFrames"/> frames.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int EvictAfterFrames = 1800;

    /// <summary>
    /// With 65,535 vertices the highest index is 65,534, which still fits a ushort; one vertex more
    /// and Upload expands the triangles instead.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    /// <summary>
    /// Reused by every upload and only ever grown, so uploads cannot overlap.
    /// </summary>
    private float[] _vertexScratch = new float[1024];
    private ushort[] _indexScratch = new ushort[1024];

    public int Count => _meshes.Count;

    /// <summary>The up-to-date GPU mesh, or null for a mesh with nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        // Returns before the frame is stamped, so a mesh that has been emptied ages towards
        // eviction even if it is still requested.
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
            return null;
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
            Upload(mesh, gpu);
        return gpu;
    }

    /// <summary>Frees meshes not drawn lately. Call once in a while (it walks every entry).</summary>
    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            // A mesh last used in frame 100 is kept through frame 1900 and freed by a call in
            // frame 1901 or later.
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
                _evict.Add(mesh);
        }
        foreach (var mesh in _evict)
        {
            Free(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        bool expand = vertices.Length > MaxIndexedVertices;
        // Expanding writes one vertex per triangle corner: 70,000 vertices with 300,000 indices
        // become 300,000 vertices and no index buffer.
        int vertexCount = expand ? triangles.Length : vertices.Length;
        int needed = vertexCount * GpuMesh.FloatsPerVertex;
        // At least doubles: 100 vertices need 1,200 floats, so the initial 1,024 become 2,048.
        if (_vertexScratch.Length < needed)
            _vertexScratch = new float[Math.Max(needed, _vertexScratch.Length * 2)];
        if (expand)
        {
            for (int i = 0; i < triangles.Length; i++)
                WriteVertex(mesh, triangles[i], i);
        }
        else
        {
            for (int i = 0; i < vertices.Length; i++)
                WriteVertex(mesh, i, i);
            if (_indexScratch.Length < triangles.Length)
                _indexScratch = new ushort[Math.Max(triangles.Length, _indexScratch.Length * 2)];
            for (int i = 0; i < triangles.Length; i++)
                _indexScratch[i] = (ushort)triangles[i];
        }

        // Growth leaves half again as spare room: 1,000 vertices allocate space for 1,500, and the
        // 1,501st forces a rebuild with space for 2,251. Switching between indexed and expanded
        // also rebuilds, since only one of them has an element buffer.
        bool rebuild = gpu.Vao == 0 || gpu.Expanded != expand || vertexCount > gpu.VertexCapacity || (!expand && triangles.Length > gpu.IndexCapacity);
        fixed (float* vertexData = _vertexScratch)
        fixed (ushort* indexData = _indexScratch)
        {
            if (rebuild)
            {
                Free(gpu);
                gpu.Expanded = expand;
                gpu.VertexCapacity = vertexCount + vertexCount / 2;
                gpu.IndexCapacity = expand ? 0 : triangles.Length + triangles.Length / 2;
                gpu.Vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(gpu.Vao);
                gpu.Vbo = Rlgl.LoadVertexBuffer(null, gpu.VertexCapacity * GpuMesh.Stride, true);
                Rlgl.UpdateVertexBuffer(gpu.Vbo, vertexData, vertexCount * GpuMesh.Stride, 0);
                // Needs both the vertex array and the vertex buffer bound, because the attribute
                // pointers record the buffer bound at that moment.
                BindLayout();
                if (!expand)
                {
                    // Created while the vertex array is still bound, so that the array remembers
                    // it as its element buffer.
                    gpu.Ebo = Rlgl.LoadVertexBufferElement(null, gpu.IndexCapacity * sizeof(ushort), true);
                    Rlgl.UpdateVertexBufferElements(gpu.Ebo, indexData, triangles.Length * sizeof(ushort), 0);
                }
                Rlgl.DisableVertexArray();
            }
            else
            {
                Rlgl.UpdateVertexBuffer(gpu.Vbo, vertexData, vertexCount * GpuMesh.Stride, 0);
                if (!expand)
                {
                    // the element buffer is bound through the vertex array
                    Rlgl.EnableVertexArray(gpu.Vao);
                    Rlgl.UpdateVertexBufferElements(gpu.Ebo, indexData, triangles.Length * sizeof(ushort), 0);
                    Rlgl.DisableVertexArray();
                }
            }
        }
        gpu.VertexCount = vertexCount;
        // Zero for an expanded mesh, which has to be drawn by VertexCount without indices.
        gpu.IndexCount = expand ? 0 : triangles.Length;
    }

    /// <summary>Points the bound vertex array at the bound buffer's interleaved layout.</summary>
    public static void BindLayout()
    {
        // attribute locations are the ones rlgl binds for its default names
        Attribute(0, 3, 0);   // vertexPosition
        Attribute(2, 3, 3);   // vertexNormal
        Attribute(1, 2, 6);   // vertexTexCoord
        Attribute(3, 4, 8);   // vertexColor
    }

    private static void Attribute(uint location, int components, int firstFloat)
    {
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, GpuMesh.Stride, firstFloat * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>
    /// Fills the 12 floats starting at target * 12. Normals, uvs and colours may be shorter than
    /// the vertices: missing entries become -Z, (0, 0) and white.
    /// </summary>
    private void WriteVertex(Mesh mesh, int source, int target)
    {
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var p = mesh.Vertices[source];
        var n = source < normals.Length ? normals[source] : -Vector3.UnitZ;
        var uv = source < uvs.Length ? uvs[source] : Vector2.Zero;
        var c = source < colors.Length ? colors[source] : Color.White;
        int o = target * GpuMesh.FloatsPerVertex;
        var s = _vertexScratch;
        s[o] = p.X; s[o + 1] = p.Y; s[o + 2] = p.Z;
        s[o + 3] = n.X; s[o + 4] = n.Y; s[o + 5] = n.Z;
        s[o + 6] = uv.X; s[o + 7] = uv.Y;
        s[o + 8] = c.R; s[o + 9] = c.G; s[o + 10] = c.B; s[o + 11] = c.A;
    }

    /// <summary>
    /// Zeroed handles make a second call harmless and make Upload rebuild. Version stays as it was,
    /// so a freed entry must be dropped or refilled at once, or Get would return it as current.
    /// </summary>
    public static void Free(GpuMesh gpu)
    {
        if (gpu.Vbo != 0)
            Rlgl.UnloadVertexBuffer(gpu.Vbo);
        if (gpu.Ebo != 0)
            Rlgl.UnloadVertexBuffer(gpu.Ebo);
        if (gpu.Vao != 0)
            Rlgl.UnloadVertexArray(gpu.Vao);
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            Free(gpu);
        _meshes.Clear();
    }
}
