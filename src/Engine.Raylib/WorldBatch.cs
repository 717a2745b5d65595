using System.Numerics;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using Material = Grainfall.Engine.Rendering.Material;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Collects the camera's sprites, ribbons, particles and world text as world-space vertices in managed
/// arrays and draws each run that shares shader, texture, material values and blending with one upload and
/// one draw call. A run ends when any of those changes or the buffers fill; the vertex buffers rotate so a
/// new run never waits for the GPU to finish reading the last one.
/// </summary>
internal sealed unsafe class WorldBatch : IDisposable
{
    public const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3 / 2;
    private const int Buffers = 4;

    private readonly MaterialBinder _binder;
    private readonly float[] _vertices = new float[MaxVertices * GpuMesh.FloatsPerVertex];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly GpuMesh[] _buffers = new GpuMesh[Buffers];
    private int _next;
    private int _vertexCount, _indexCount;

    // the current run
    private GpuShader? _shader;
    private uint _texture;
    private Material? _material;
    private ShaderPropertySet? _block;
    private Matrix4x4 _viewProjection;
    private Vector4 _cameraPosition, _cameraForward;
    private float _time;
    private int _frame;

    public WorldBatch(MaterialBinder binder)
    {
        _binder = binder;
    }

    /// <summary>Draw calls made since the last <see cref="BeginCamera"/>.</summary>
    public int DrawCalls { get; private set; }

    public void BeginCamera(in Matrix4x4 viewProjection, Vector4 cameraPosition, Vector4 cameraForward, float time, int frame)
    {
        _viewProjection = viewProjection;
        _cameraPosition = cameraPosition;
        _cameraForward = cameraForward;
        _time = time;
        _frame = frame;
        DrawCalls = 0;
    }

    /// <summary>True when a draw with these settings can join the current run; otherwise flush before changing GL state.</summary>
    public bool Continues(GpuShader shader, uint texture, Material? material, ShaderPropertySet? block) =>
        _vertexCount == 0 || (_shader == shader && _texture == texture && _material == material && _block == block);

    public void Use(GpuShader shader, uint texture, Material? material, ShaderPropertySet? block)
    {
        if (!Continues(shader, texture, material, block))
            Flush();
        _shader = shader;
        _texture = texture;
        _material = material;
        _block = block;
    }

    /// <summary>A quad a-b-c-d with UVs given at a (uv0) and c (uv1).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (_vertexCount + 4 > MaxVertices || _indexCount + 6 > MaxIndices)
            Flush();
        int v = _vertexCount;
        Write(v, a, uv0, color);
        Write(v + 1, b, new Vector2(uv1.X, uv0.Y), color);
        Write(v + 2, c, uv1, color);
        Write(v + 3, d, new Vector2(uv0.X, uv1.Y), color);
        _vertexCount += 4;
        var i = _indices;
        int n = _indexCount;
        i[n] = (ushort)v; i[n + 1] = (ushort)(v + 1); i[n + 2] = (ushort)(v + 2);
        i[n + 3] = (ushort)v; i[n + 4] = (ushort)(v + 2); i[n + 5] = (ushort)(v + 3);
        _indexCount += 6;
    }

    public void Triangles(DynamicGeometry geometry)
    {
        var positions = geometry.Positions;
        var uvs = geometry.Uvs;
        var colors = geometry.Colors;
        var indices = geometry.Indices;
        if (positions.Length > MaxVertices || indices.Length > MaxIndices)
            return;   // far past anything a ribbon or particle system makes
        if (_vertexCount + positions.Length > MaxVertices || _indexCount + indices.Length > MaxIndices)
            Flush();
        int first = _vertexCount;
        for (int k = 0; k < positions.Length; k++)
            Write(first + k, positions[k], uvs[k], colors[k]);
        _vertexCount += positions.Length;
        for (int k = 0; k < indices.Length; k++)
            _indices[_indexCount + k] = (ushort)(first + indices[k]);
        _indexCount += indices.Length;
    }

    /// <summary>Draws the current run, if any.</summary>
    public void Flush()
    {
        if (_vertexCount == 0 || _shader == null)
            return;
        var buffer = _buffers[_next] ??= Create();
        _next = (_next + 1) % Buffers;
        fixed (float* v = _vertices)
        fixed (ushort* i = _indices)
        {
            Rlgl.UpdateVertexBuffer(buffer.Vbo, v, _vertexCount * GpuMesh.Stride, 0);
            Rlgl.EnableVertexArray(buffer.Vao);
            Rlgl.UpdateVertexBufferElements(buffer.Ebo, i, _indexCount * sizeof(ushort), 0);
        }

        var shader = _shader;
        _binder.Apply(shader, _material, _block, _frame);
        MaterialBinder.SetMatrix(shader.MvpLocation, _viewProjection);   // vertices are already in world space
        MaterialBinder.SetMatrix(shader.ModelLocation, Matrix4x4.Identity);
        MaterialBinder.SetMatrix(shader.NormalLocation, Matrix4x4.Identity);
        MaterialBinder.SetFloat(shader.TimeLocation, _time);
        MaterialBinder.SetVector(shader.CameraPositionLocation, _cameraPosition);
        MaterialBinder.SetVector(shader.CameraForwardLocation, _cameraForward);
        int unit = 0;
        if (shader.MainTextureLocation >= 0)
            Rlgl.SetUniform(shader.MainTextureLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        MaterialBinder.Unbind(shader);
        Rlgl.DisableShader();
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void Write(int vertex, Vector3 p, Vector2 uv, Color c)
    {
        int o = vertex * GpuMesh.FloatsPerVertex;
        var s = _vertices;
        s[o] = p.X; s[o + 1] = p.Y; s[o + 2] = p.Z;
        s[o + 3] = 0f; s[o + 4] = 0f; s[o + 5] = -1f;
        s[o + 6] = uv.X; s[o + 7] = uv.Y;
        s[o + 8] = c.R; s[o + 9] = c.G; s[o + 10] = c.B; s[o + 11] = c.A;
    }

    private static GpuMesh Create()
    {
        var gpu = new GpuMesh { VertexCapacity = MaxVertices, IndexCapacity = MaxIndices };
        gpu.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.Vao);
        gpu.Vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * GpuMesh.Stride, true);
        GpuMeshCache.BindLayout();
        gpu.Ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _buffers)
        {
            if (gpu != null)
                GpuMeshCache.Free(gpu);
        }
    }
}
