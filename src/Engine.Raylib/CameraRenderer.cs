/*
 * Draw runs one camera's frame in three stages: Collect fills _items with what passes the layer
 * and frustum tests, the sort puts them in order, and DrawOne sends each to the GPU or to the
 * batch. Meshes draw at once while other kinds are queued, so the batch is flushed before each
 * mesh and each change of blending or depth writing to keep the sorted order. The camera fields
 * set at the top of Draw are read by the helpers, which depend on them being current. Text returns
 * through the IQuadSink methods, which use the material and property block DrawOne stored for the
 * current item.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using BlendMode = Grainfall.Engine.Rendering.BlendMode;
using Material = Grainfall.Engine.Rendering.Material;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Draws what one camera sees into the target already bound: picks the renderers on its layers whose
/// bounds are in view, sorts them (<see cref="DrawItem.Compare"/>), then draws meshes from their GPU
/// buffers and everything else through the <see cref="WorldBatch"/>, which merges neighbours that share a
/// shader, texture and material into one draw call. Reuses its lists; no allocation per frame once warm.
/// </summary>
internal sealed unsafe class CameraRenderer : IQuadSink, IDisposable
{
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly ShaderLibrary _shaders;
    private readonly MaterialBinder _binder;
    private readonly DrawState _state;
    private readonly TextDrawer _text;
    private readonly WorldBatch _batch;
    private readonly DynamicGeometry _geometry = new();
    /// <summary>
    /// Stands in for an empty material slot and for a mesh without slots, so a mesh item never
    /// carries a null material.
    /// </summary>
    private readonly Material _defaultMeshMaterial = new(ShaderNames.Lit, "default lit");
    private DrawItem[] _items = new DrawItem[256];
    /// <summary>
    /// Four world corners per item slot, parallel to _items: the sprite in slot 3 owns entries 12
    /// to 15. Slots of other kinds go unused.
    /// </summary>
    private Vector3[] _corners = new Vector3[256 * 4];
    private int _count;
    private int _frame;
    private float _time;
    private Matrix4x4 _viewProjection;
    private Vector3 _position, _forward, _right, _up;
    private bool _perspective;

    // the batch run's GL state and the item being drawn
    private BlendMode? _runBlend;
    /// <summary>
    /// Means something only while _runBlend is not null; until then it still holds the last
    /// camera's value.
    /// </summary>
    private bool _runDepthWrite;
    /// <summary>
    /// Set before the item is dispatched, because Use reads it both for direct draws and for quads
    /// sent back by the text drawer.
    /// </summary>
    private Material? _itemMaterial;
    private ShaderPropertySet? _itemBlock;

    public CameraRenderer(GpuMeshCache meshes, GpuTextureCache textures, ShaderLibrary shaders, MaterialBinder binder, DrawState state, TextDrawer text)
    {
        _meshes = meshes;
        _textures = textures;
        _shaders = shaders;
        _binder = binder;
        _state = state;
        _text = text;
        _batch = new WorldBatch(binder);
    }

    /// <summary>Draw calls made by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Camera camera, RenderWorld world, float aspect, int frame, float time)
    {
        _frame = frame;
        _time = time;
        // Row-vector order: the view is applied first, then the projection.
        _viewProjection = camera.WorldToCameraMatrix * camera.ProjectionFor(aspect);
        _position = camera.Transform.Position;
        _forward = camera.Forward;
        _right = camera.Right;
        _up = camera.Up;
        _perspective = !camera.Orthographic;
        // The position's fourth component tells shaders the projection kind: 1 for perspective, 0
        // for orthographic.
        _batch.BeginCamera(_viewProjection, new Vector4(_position, _perspective ? 1f : 0f), new Vector4(_forward, 0f), time, frame);
        // Null matches no blend mode, so the first item sets the GL state whatever earlier drawing
        // left behind.
        _runBlend = null;
        DrawCalls = 0;

        // Quads still queued by earlier drawing must go out under their own matrices before these
        // are replaced.
        BatchWriter.Flush();
        // The view is already part of the projection matrix below, so a second one here would
        // apply it twice.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(_viewProjection));
        _state.SetDepthTest(true);
        Rlgl.DisableBackfaceCulling();   // both windings draw: mirrored chunks and ribbons turn triangles over

        Collect(camera, world, new Frustum(_viewProjection));
        // Sorts only the filled part of the array. The sort is not stable, so items that compare
        // equal may lose their collection order.
        _items.AsSpan(0, _count).Sort(DrawItem.Compare);
        for (int i = 0; i < _count; i++)
            DrawOne(in _items[i]);
        // Draws the last run while this camera's matrices and the culling setting still hold.
        _batch.Flush();
        Rlgl.EnableBackfaceCulling();   // as Raylib's own drawing expects
        // Meshes were counted one by one in DrawMesh; the batch's own calls are added once its
        // last run is out.
        DrawCalls += _batch.DrawCalls;
        Array.Clear(_items, 0, _count);   // let renderers and materials go
        _itemMaterial = null;
        _itemBlock = null;
    }

    /// <summary>
    /// Refills _items from slot 0. Depth is measured along the camera's forward axis, not as
    /// straight distance: from the origin looking down +Z, a centre at (3, 0, 4) has depth 4, not
    /// 5.
    /// </summary>
    private void Collect(Camera camera, RenderWorld world, Frustum frustum)
    {
        _count = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.SeesLayer(r.SceneObject.Layer))
                continue;
            if (r is SpriteRenderer sprite)
            {
                // the corners serve both the culling box and the quad
                EnsureCorners(_count);
                // Written to the next free slot before the sprite is known to be visible. If it is
                // culled, _count stays put and a later sprite overwrites the corners. Take the
                // span after EnsureCorners, which may replace the array.
                var corners = _corners.AsSpan(_count * 4, 4);
                sprite.GetWorldCorners(corners);
                var box = Bounds.FromMinMax(Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3])),
                    Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3])));
                if (frustum.Intersects(box))
                    Add(r, r.Material, Vector3.Dot(box.Center - _position, _forward), _count * 4);
                continue;
            }
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
                continue;
            float depth = Vector3.Dot(bounds.Center - _position, _forward);
            if (r is MeshRenderer mesh)
            {
                var m = mesh.Mesh;
                if (m == null || m.IndexCount == 0)
                    continue;
                // Each slot becomes an item of its own, sorted by its own material, and DrawMesh
                // draws the whole mesh for each: two materials give two full draws.
                int slots = mesh.MaterialCount;
                if (slots == 0)
                    Add(r, _defaultMeshMaterial, depth, -1);
                for (int s = 0; s < slots; s++)
                    Add(r, mesh.GetMaterial(s) ?? _defaultMeshMaterial, depth, -1);
            }
            else
            {
                Add(r, r.Material, depth, -1);
            }
        }
    }

    private void EnsureCorners(int item)
    {
        if (_corners.Length < (item + 1) * 4)
            Array.Resize(ref _corners, _corners.Length * 2);
    }

    /// <summary>
    /// The corners argument is the index of a sprite's first entry in _corners, or -1 for other
    /// kinds. A null material sorts in the transparent queue with zero keys.
    /// </summary>
    private void Add(Renderer renderer, Material? material, float depth, int corners)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new DrawItem
        {
            Renderer = renderer,
            Material = material,
            Queue = material?.RenderQueue ?? RenderQueue.Transparent,
            Order = renderer.SortingOrder,
            Depth = depth,
            ShaderKey = material?.Shader.GetHashCode() ?? 0,
            MaterialKey = material?.Id ?? 0,
            Id = renderer.InstanceId,
            Corners = corners,
        };
    }

    private void DrawOne(in DrawItem item)
    {
        var material = item.Material;
        var blend = material?.BlendMode ?? BlendMode.Alpha;
        // Only queues below the first transparent one write depth, so transparent items do not
        // hide what is drawn after them.
        bool depthWrite = item.Queue < RenderQueue.FirstTransparent;
        if (_runBlend != blend || _runDepthWrite != depthWrite)
        {
            _batch.Flush();   // queued quads were meant for the old blending
            _state.Set(blend, depthWrite);
            _runBlend = blend;
            _runDepthWrite = depthWrite;
        }
        _itemMaterial = material;
        _itemBlock = item.Renderer.PropertyBlock;
        switch (item.Renderer)
        {
            case MeshRenderer meshRenderer:
                // The mesh bypasses the batch, so quads sorted ahead of it have to be drawn first.
                _batch.Flush();
                DrawMesh(meshRenderer, material!);
                break;
            case SpriteRenderer sprite:
                DrawSprite(sprite, item.Corners);
                break;
            case LineRenderer line:
                // Lines, trails and particles share this buffer, so it is emptied to hold the
                // current item alone.
                _geometry.Clear();
                line.Build(_forward, _geometry);
                Use(_textures.GetId(MaterialBinder.MainTexture(material, _itemBlock), _frame));
                _batch.Triangles(_geometry);
                break;
            case TrailRenderer trail:
                _geometry.Clear();
                trail.Build(_forward, _geometry);
                Use(_textures.GetId(MaterialBinder.MainTexture(material, _itemBlock), _frame));
                _batch.Triangles(_geometry);
                break;
            case ParticleSystem particles:
                _geometry.Clear();
                particles.BuildQuads(_right, _up, _geometry);
                // Particles take their texture from their sprite, not from the material as lines
                // and trails do.
                Use(_textures.GetId(particles.DrawSprite.Texture, _frame));
                _batch.Triangles(_geometry);
                break;
            case TextRenderer label:
                _text.DrawWorld(label, this);
                break;
        }
    }

    /// <summary>Joins the batch run of the current item's shader and material with this texture.</summary>
    private void Use(uint texture)
    {
        // Items without a material fall back to the unlit shader.
        var shader = _itemMaterial != null ? _shaders.Get(_itemMaterial.Shader) : _shaders.Get(ShaderNames.Unlit);
        _batch.Use(shader, texture, _itemMaterial, _itemBlock);
    }

    void IQuadSink.Flush() => _batch.Flush();

    void IQuadSink.Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color)
    {
        // The texture comes with each quad, so the run is chosen again each time, with the text
        // item's material and block.
        Use(texture);
        _batch.Quad(a, b, c, d, uv0, uv1, color);
    }

    private void DrawSprite(SpriteRenderer renderer, int corners)
    {
        var sprite = renderer.Sprite;
        if (sprite == null)
            return;
        uint id = _textures.GetId(sprite.Texture, _frame);   // loads a file texture, which sets its size
        var texture = sprite.Texture;
        var uv0 = Vector2.Zero;
        var uv1 = Vector2.One;
        // Guards the divisions below. When the size is unknown but the renderer has a draw size,
        // the full 0 to 1 range is kept.
        if (texture.Width > 0 && texture.Height > 0)
        {
            var rect = sprite.Rect;
            // Turns the pixel rectangle into texture coordinates: x from 16 to 32 in a texture 64
            // wide gives 0.25 to 0.5.
            uv0 = new Vector2(rect.X / texture.Width, rect.Y / texture.Height);
            uv1 = new Vector2(rect.XMax / texture.Width, rect.YMax / texture.Height);
        }
        else if (renderer.DrawSize == Vector2.Zero)
        {
            return;   // a file that never loaded has no size of its own to draw its magenta at
        }
        // Flipping swaps texture coordinates, so 0.25 to 0.5 becomes 0.5 to 0.25, and leaves the
        // corners from Collect as they are.
        if (renderer.FlipX)
            (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (renderer.FlipY)
            (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        Use(id);
        var c = _corners;
        _batch.Quad(c[corners], c[corners + 1], c[corners + 2], c[corners + 3], uv0, uv1, renderer.Color);
    }

    /// <summary>
    /// Draws the mesh immediately with its own shader and uniforms. A model matrix without an
    /// inverse, such as one scaled to zero on an axis, gets the identity as its normal matrix.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer, Material material)
    {
        var mesh = renderer.Mesh;
        if (mesh == null)
            return;
        var gpu = _meshes.Get(mesh, _frame);
        if (gpu == null)
            return;
        var shader = _shaders.Get(material.Shader);
        var block = renderer.PropertyBlock;
        // Comes before the uniform writes, which reach the shader in use, and returns the texture
        // id bound to slot 0 below.
        uint main = _binder.Apply(shader, material, block, _frame);
        var model = renderer.Transform.LocalToWorld;
        MaterialBinder.SetMatrix(shader.MvpLocation, model * _viewProjection);
        MaterialBinder.SetMatrix(shader.ModelLocation, model);
        // normals transform by the inverse transpose, so mirrored and squashed meshes still light right
        MaterialBinder.SetMatrix(shader.NormalLocation, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
        MaterialBinder.SetVector(shader.TexelSizeLocation, MaterialBinder.TexelSize(MaterialBinder.MainTexture(material, block)));
        MaterialBinder.SetFloat(shader.TimeLocation, _time);
        MaterialBinder.SetVector(shader.CameraPositionLocation, new Vector4(_position, _perspective ? 1f : 0f));
        MaterialBinder.SetVector(shader.CameraForwardLocation, new Vector4(_forward, 0f));
        // The sampler uniform takes a slot number, not a texture id; a negative location means the
        // shader has no such uniform.
        int unit = 0;
        if (shader.MainTextureLocation >= 0)
            Rlgl.SetUniform(shader.MainTextureLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        // EnableTexture binds to the active slot, so slot 0 is selected first to match the
        // sampler.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(main);

        Rlgl.EnableVertexArray(gpu.Vao);
        // Expanded meshes draw their vertices in sequence; the others use the index buffer
        // attached to the vertex array, hence the null pointer.
        if (gpu.Expanded)
            Rlgl.DrawVertexArray(0, gpu.VertexCount);
        else
            Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;

        // Unbinds this mesh's texture and shader so they do not carry over into later drawing.
        Rlgl.DisableTexture();
        MaterialBinder.Unbind(shader);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Releases only the batch created here; the caches, shaders and binder were passed in and are
    /// left to their owner.
    /// </summary>
    public void Dispose() => _batch.Dispose();
}
