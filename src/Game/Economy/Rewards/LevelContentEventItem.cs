using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Services.Haptics;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// One of a content-event level's items: a live ball passing through it sends it to the next empty slot
/// of the HUD's event progress block, and it counts towards the level's items target on arrival.
/// </summary>
public class LevelContentEventItem : LevelRewardPickup, ITriggerListener2D
{
    public const float TransitionDelay = 0.2f;
    public const float TransitionSpeedRate = 7f;

    public SceneObject? collectedEffect;
    public AudioSource? keyCollectedSound;

    protected override float CollectTransitionDelay => TransitionDelay;
    protected override float FlightSpeed => TransitionSpeedRate;
    protected override SceneObject? CollectEffectTemplate => collectedEffect;
    protected override AudioSource? PickupSound => keyCollectedSound;

    /// <summary>
    /// Before the testers' win fills the level's count: an item on its way counts now, one still lying is
    /// taken off (the fill counts it), so no ball rolling on after the win counts an item twice.
    /// </summary>
    public static void SettleForDebugWin(SceneObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var item in level.GetComponentsInChildren<LevelContentEventItem>().ToList())
        {
            if (item.IsCollected)
                item.ArriveNow();
            else
                SceneObject.Destroy(item.SceneObject);
        }
    }

    public void OnTriggerEnter(Collider2D other) => TryPickUp(other.AttachedRigidbody?.SceneObject ?? other.SceneObject);

    protected override Transform? FindTarget() => (UIManager.Instance?.contentEventProgress as ContentEventProgressBlock)?.GetNextContentItemTarget();

    protected override void AfterPickUp() => TapticManagerWrapper.Impact(ImpactFeedback.Medium);

    protected override void Credit()
    {
        GameManager.Instance?.SessionData.IncrementContentItemsCollected();
        GameSoundsManager.Instance?.KeyCollectedCounterSound?.Play();
    }
}
