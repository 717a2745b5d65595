namespace Grainfall.Engine.Rendering;

/// <summary>
/// What a runtime draws: the enabled cameras and renderers, listed as they become enabled and removed
/// as they are disabled (O(1) each, order not kept), plus the pool of temporary render textures.
/// One per runtime (<see cref="Of"/>); the backend reads it every frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public RenderTexturePool TexturePool { get; } = new();

    /// <summary>
    /// The enabled camera tagged "MainCamera" (the first found), else the enabled camera with the
    /// lowest depth that draws to the screen; null when there is none. A list scan.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                    return camera;
                if (camera.TargetTexture == null && (best == null || camera.Depth < best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>The runtime's render world, made on first use.</summary>
    public static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.GetService<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            runtime.SetService(world);
        }
        return world;
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.World == this)
            return;
        renderer.World?.Remove(renderer);
        renderer.World = this;
        renderer.WorldIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.World != this)
            return;
        int index = renderer.WorldIndex;
        int last = _renderers.Count - 1;
        if (index != last)
        {
            var moved = _renderers[last];
            _renderers[index] = moved;
            moved.WorldIndex = index;
        }
        _renderers.RemoveAt(last);
        renderer.World = null;
        renderer.WorldIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
