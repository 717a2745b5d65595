using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// A chest key lying in a level: the first live ball to touch it shows the HUD's key row, and the key
/// flies up to it and becomes one of the player's chest keys. The level it lay in offers no key again.
/// </summary>
public class LevelChestKey : LevelRewardPickup, IContactListener2D
{
    public const float TransitionDelay = 0.6f;
    public const float TransitionSpeed = 5f;

    public SceneObject? CollectedEffect;
    public AudioSource? KeyCollectedSound;

    protected override float CollectTransitionDelay => TransitionDelay;
    protected override float FlightSpeed => TransitionSpeed;
    protected override SceneObject? CollectEffectTemplate => CollectedEffect;
    protected override AudioSource? PickupSound => KeyCollectedSound;

    public void OnContactBegin(Collision2D collision) => TryPickUp(collision.OtherObject);

    private static HudKeysGroupController? KeysGroup => (UIManager.Instance?.inGameHud as InGameHud)?.GetKeysGroupController();

    protected override Transform? FindTarget() => KeysGroup?.GetRoot();

    protected override void BeforePickUp() => KeysGroup?.Show();

    protected override void AfterPickUp()
    {
        var session = GameManager.Instance?.SessionData;
        if (session != null)
            UserChurnAnalytics.TrackKeyCollected(session.OverallLevel, session.Island?.Id ?? 0, session.Level + 1);
    }

    protected override void Credit()
    {
        GameLogicUtil.ResolveActiveGameData()?.ChangeKeysAmount(1);
        GameManager.Instance?.LevelRewardSpotPreparator?.OnRewardedSpotCollected();
        GameSoundsManager.Instance?.KeyCollectedCounterSound?.Play();
    }
}
