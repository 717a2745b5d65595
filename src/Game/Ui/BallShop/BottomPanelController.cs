using Grainfall.Engine;
using Grainfall.Engine.Animation;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>A bottom panel of the shop over its root object, which the shop switches on and off.</summary>
public abstract class BottomPanelController : IBottomPanelController
{
    protected BottomPanelController(SceneObject? root)
    {
        Root = root;
    }

    public SceneObject? Root { get; }

    public abstract void OnShow(bool firstTime);

    public abstract void Refresh();

    public Animator? GetRootAnimator() => Root?.GetComponent<Animator>();
}
