/*
 * Carries one booster from its button into the level and keeps the count of those left.
 * OnBeginDrag makes the ball, OnDrag moves it and OnEndDrag lets it go, with draggingBooster
 * linking the three. From the drop on, the ball runs itself through BoosterBall. LeftCount is also
 * raised from outside by InGameBoostersPanel, so Update rewrites the label each frame instead of
 * waiting for a change.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// One drag-and-drop booster button: dragging out of it takes one booster and carries its ball under the
/// finger; letting go drops the ball into a small hole in the sand there. With none left, a tap offers one
/// for a rewarded advert.
/// </summary>
public class BoostersPanelDragButton : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string RewardedPlacement = "ad_rewarded_puzzle_hint";
    public const float DropHoleRadius = 0.5f;

    public BoosterBall? BoosterPrefab;
    public int LeftCount;
    public Text? CountText;
    public SceneObject? WatchAdIcon;

    private Camera? mainCamera;
    private BoosterBall? draggingBooster;

    public BoosterBall? DraggingBooster => draggingBooster;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (CountText != null)
            CountText.Value = LeftCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WatchAdIcon?.SetActive(LeftCount == 0);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (LeftCount != 0)
            return;
        // The count goes up only in the callback and only on success, so a failed advert changes
        // nothing.
        OrvkitRewardedWrapper.showRewarded(RewardedPlacement, success =>
        {
            if (success)
                LeftCount++;
        });
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var level = GameManager.Instance?.GetCurrentLevel();
        if (LeftCount <= 0 || BoosterPrefab == null || level == null)
            return;
        // Taken only after the checks above, so a drag that can't start costs no booster.
        LeftCount--;
        draggingBooster = SceneObject.Instantiate(BoosterPrefab.SceneObject, level.Transform).GetComponent<BoosterBall>()!;
        draggingBooster.SceneObject.SetActive(true);
        if (draggingBooster.Body != null)
            draggingBooster.Body.Simulated = false;
        // Together with the unsimulated body this holds the ball: while IsReady is false,
        // BoosterBall.FixedUpdate neither counts still time nor sets it off.
        draggingBooster.IsReady = false;
        PositionToMouse(1f, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (draggingBooster != null)
            PositionToMouse(1f, eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var booster = draggingBooster;
        if (booster == null)
            return;
        draggingBooster = null;
        if (booster.SceneObject.IsDestroyed)
            return;
        // Carried at z = -1, dropped at z = 0. The booster is passed in because the field is
        // already cleared.
        PositionToMouse(0f, eventData.Position, booster);
        // The hole is cut before the body is simulated again, so the ball starts with room around
        // it.
        GroundControllers.Of(booster)?.CutHole(booster.Transform.Position2D, DropHoleRadius, false, false);
        if (booster.Body != null)
        {
            booster.Body.Position = booster.Transform.Position2D;
            booster.Body.Simulated = true;
        }
        booster.IsReady = true;
    }

    /// <summary>Puts the dragged booster where the pointer's ray meets the plane z = -<paramref name="zOffset"/>.</summary>
    public void PositionToMouse(float zOffset, Vector2 screen) => PositionToMouse(zOffset, screen, draggingBooster);

    private void PositionToMouse(float zOffset, Vector2 screen, BoosterBall? booster)
    {
        if (booster == null)
            return;
        if (mainCamera == null || !mainCamera.IsAlive)
            mainCamera = Camera.Main;
        // If the ray misses the plane, the ball keeps its last place.
        if (mainCamera != null && mainCamera.ScreenPointToRay(screen).TryIntersectZPlane(-zOffset, out var point))
            booster.Transform.Position = point;
    }
}
