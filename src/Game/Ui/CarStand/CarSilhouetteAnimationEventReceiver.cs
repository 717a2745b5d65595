using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>Hears the end of the silhouette's "disappear" clip and tells the victory panel's car stand.</summary>
public sealed class CarSilhouetteAnimationEventReceiver : Behaviour, IAnimationEventListener
{
    public const string DisappearCompletedEvent = "OnDisappearCompleted";

    /// <summary>The stand to tell; the game scene victory panel's stand when left empty.</summary>
    public CarStandPanel? carStand;

    public void OnAnimationEvent(string name)
    {
        if (name == DisappearCompletedEvent)
            OnDisappearCompleted();
    }

    public void OnDisappearCompleted()
    {
        var stand = carStand ?? ((UIManager.Instance?.winPanel as WinPanel)?.carStandPanel);
        stand?.OnDisappearCompleted();
    }
}
