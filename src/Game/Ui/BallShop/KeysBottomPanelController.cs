/*
 * Hides its root when no chest-room skin is locked, and otherwise switches on as many key pictures
 * as the player holds keys.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>Under the chest-room page: the player's chest keys lit, while a chest-room skin is still locked.</summary>
public sealed class KeysBottomPanelController : BottomPanelController
{
    public KeysBottomPanelController(SceneObject? root)
        : base(root)
    {
    }

    public override void OnShow(bool firstTime)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        bool locked = data != null && data.GetBallsData().GetBalls().Any(b => b.GetUnlockType() == UnlockType.CHEST_ROOM && !b.IsOwned());
        if (!locked)
        {
            Root?.SetActive(false);
            return;
        }
        // A locked skin was found, so data cannot be null here.
        int keys = data!.GetKeysAmount();
        var group = Root?.Transform.Find("KeysGroup");
        if (group == null)
            return;
        // With 2 keys and three slots, slots 0 and 1 light and slot 2 goes dark; keys beyond the
        // number of slots show nothing extra.
        for (int i = 0; i < group.ChildCount; i++)
            group.GetChild(i).Find("Key")?.SceneObject.SetActive(i < keys);
    }

    public override void Refresh() { }
}
