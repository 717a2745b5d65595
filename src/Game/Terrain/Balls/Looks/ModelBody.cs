using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The body of a skin's model: it shows <see cref="Material"/> while the ball is free and <see cref="Grey"/>
/// while it lies in the sand, like a ball without a model, and keeps any pattern pass it has.
/// </summary>
public sealed class ModelBody : Behaviour
{
    public Material? Material;
    public Material? Grey;

    private Ball? _ball;
    private MeshRenderer? _renderer;
    private bool _grey;
    private bool _known;

    protected override void Start()
    {
        _ball = GetComponentInParent<Ball>(includeInactive: true);
        _renderer = GetComponent<MeshRenderer>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_ball == null || _renderer == null || Material == null)
            return;
        bool grey = _ball.State == Ball.BallState.Inactive && Grey != null;
        if (_known && grey == _grey)
            return;
        _known = true;
        _grey = grey;
        var shown = grey ? Grey! : Material;
        var current = _renderer.GetMaterial(0);
        if (current != null && BallsMaterialManager.Instance?.Ghosts is { } ghosts && ghosts.IsGhost(current))
            shown = ghosts.GhostOf(shown);
        _renderer.SetMaterial(0, shown);
    }
}
