using System.Globalization;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Skins;

/// <summary>One ball effect: the day count at which it unlocks and its stored owned flag.</summary>
public class BallEffectData
{
    public const string KeyPrefix = "BallEffect";
    public const string KeyOwned = "Owned";

    public readonly int id;
    public readonly int daysToUnlock;

    private readonly PlayerPrefsBoolValue _isOwned;

    public BallEffectData(int id, int daysToUnlock)
    {
        this.id = id;
        this.daysToUnlock = daysToUnlock;
        _isOwned = new PlayerPrefsBoolValue(FormKey(id, KeyOwned), false);
    }

    public static string FormKey(int id, string keySuffix) => KeyPrefix + id.ToString(CultureInfo.InvariantCulture) + keySuffix;

    public bool IsOwned() => _isOwned.GetValue();

    /// <summary>Stores the flag, then tells the game scene's hub once (no hub outside the game scene).</summary>
    public void SetOwned()
    {
        _isOwned.SetValue(true);
        // only the game scene's hub hears it; island and puzzle scenes raise nothing
        SceneRoots.Find(SceneRootKind.Game)?.Parts.Events?.OnBallEffectUnlocked(this);
    }
}
