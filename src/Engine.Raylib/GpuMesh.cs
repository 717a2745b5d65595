namespace Grainfall.Engine.Raylib;

/// <summary>A mesh's vertex array on the GPU: one interleaved buffer (position, normal, uv, colour) and 16-bit indices.</summary>
internal sealed class GpuMesh
{
    public const int FloatsPerVertex = 12;
    public const int Stride = FloatsPerVertex * sizeof(float);

    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    public int VertexCapacity;
    public int IndexCapacity;
    public int VertexCount;
    public int IndexCount;

    /// <summary>No index buffer: the triangles were expanded (meshes past 65 535 vertices).</summary>
    public bool Expanded;

    public int Version = -1;
    public int LastUsedFrame;
}
