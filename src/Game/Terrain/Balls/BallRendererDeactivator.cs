using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Keeps the ball's own renderer off while a model style dresses the ball: whatever switches the renderer
/// on during a frame (a restyle, an activation), it is off again before the frame is drawn.
/// </summary>
public sealed class BallRendererDeactivator : Behaviour
{
    private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (_renderer != null && _renderer.Enabled)
            _renderer.Enabled = false;
    }
}
