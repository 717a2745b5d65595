using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>A debugging aid on a collect animation's target: notes in the log what reaches it. It takes no part in counting.</summary>
public sealed class CollectAnimationTarget : Behaviour
{
    public void OnEntered(int particles) => Runtime.Log.Info($"{SceneObject.Name}: {particles} particle(s) entered");
}
