using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// A travel puzzle piece lying in a level (the preparator places none; a level template may): the first live
/// ball to touch it brings up the HUD's pieces row with the count so far, and the piece flies to it and
/// becomes one of the player's pieces. The level it lay in offers no reward again.
/// </summary>
public class LevelPuzzlePiece : LevelRewardPickup, IContactListener2D
{
    public const float TransitionDelay = 0.6f;
    public const float TransitionSpeed = 5f;

    /// <summary>A country's picture has this many pieces.</summary>
    public const int PiecesPerCountry = 15;

    public const float FadeSeconds = 0.3f;
    public const float HoldSeconds = 2.5f;

    public SceneObject? CollectedEffect;
    public AudioSource? CollectedSound;

    protected override float CollectTransitionDelay => TransitionDelay;
    protected override float FlightSpeed => TransitionSpeed;
    protected override SceneObject? CollectEffectTemplate => CollectedEffect;
    protected override AudioSource? PickupSound => CollectedSound;

    public void OnContactBegin(Collision2D collision) => TryPickUp(collision.OtherObject);

    /// <summary>The row's text for <paramref name="pieces"/> earned pieces of the next country.</summary>
    public static string PiecesText(int pieces) =>
        "<color=#FFEA00>" + (pieces < PiecesPerCountry + 1 ? pieces.ToString(CultureInfo.InvariantCulture) : "15+") + "</color>/15";

    private static SceneObject? PuzzlesGroup => (UIManager.Instance?.inGameHud as InGameHud)?.puzzlesGroup;

    protected override Transform? FindTarget() => PuzzlesGroup is { Transform.ChildCount: > 0 } group ? group.Transform.GetChild(0) : null;

    protected override void BeforePickUp()
    {
        var group = PuzzlesGroup;
        if (group == null)
            return;
        WritePiecesText(group);
        GameManager.Instance?.StartRoutine(ShowAndHide(group));
    }

    protected override void Credit()
    {
        GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData().AddUnlockedPuzzlePiece();
        GameManager.Instance?.LevelRewardSpotPreparator?.OnRewardedSpotCollected();
        if (PuzzlesGroup is { } group)
            WritePiecesText(group);
    }

    private static void WritePiecesText(SceneObject group)
    {
        var text = group.GetComponentInChildren<Text>(includeInactive: true);
        var data = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData();
        if (text != null && data != null)
            text.Value = PiecesText(data.GetNextLockedCountryUnlockedPieces());
    }

    // The row fades in, stays a moment and fades out; it lives on the manager, so a piece credited (and
    // destroyed) meanwhile does not cut it short.
    private static IEnumerator ShowAndHide(SceneObject group)
    {
        var canvasGroup = group.GetComponent<CanvasGroup>();
        group.SetActive(true);
        for (float t = 0f; t < FadeSeconds; t += group.Runtime.Time.DeltaTime)
        {
            SetAlpha(canvasGroup, t / FadeSeconds);
            yield return null;
        }
        SetAlpha(canvasGroup, 1f);
        yield return Wait.Seconds(HoldSeconds);
        for (float t = 0f; t < FadeSeconds; t += group.Runtime.Time.DeltaTime)
        {
            SetAlpha(canvasGroup, 1f - t / FadeSeconds);
            yield return null;
        }
        SetAlpha(canvasGroup, 0f);
        if (group.IsAlive)
            group.SetActive(false);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null && group.IsAlive)
            group.Alpha = alpha;
    }
}
