namespace Grainfall.Engine.Rendering;

/// <summary>
/// Draws a mesh with the object's transform, once per material slot (an empty slot list draws with the
/// lit default). The mesh is <see cref="Mesh"/> when set, else the <see cref="MeshFilter"/> on the object.
/// The backend uploads the mesh once and again only when it changes.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: set here, or taken from the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null)
                return _mesh;
            if (_filter == null || _filter.IsDestroyed)
                _filter = SceneObject?.GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
        set => _mesh = value;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            return mesh == null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transform(Transform.LocalToWorld);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _filter = null;
    }
}
