using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The holder of the "mini_video" native advert, shown in the rectangle of its first child 0.5 s of game
/// time after the holder is enabled, and again whenever a dialog closes onto a level that waits for its
/// first input.
/// </summary>
public sealed class BindPush : MonoSingleton<BindPush>
{
    public const float ShowDelay = 0.5f;
    public const string EnableLog = "OpenYsAdWhenReady";

    protected override void OnEnable()
    {
        DDebug.Log(EnableLog, DDebug.LogLevel.Common, DDebug.LogColor.green);
        StartRoutine(ShowLater());
    }

    public void DelayShowMini_video()
    {
        var slot = SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
        if (slot == null)
        {
            DDebug.LogWarning($"The mini-video holder '{SceneObject.Path}' has no child rectangle to place the advert in; add one");
            return;
        }
        UiSystem.Of(Runtime).UpdateLayout();
        PortingBridge.ShowNativePlacementWhenLoaded(slot.ScreenRect, AdNames.MiniVideo);
    }

    /// <summary>Shows the advert through the scene's holder; a scene without one shows none.</summary>
    public static void ShowMiniVideoAgain()
    {
        if (Instance is { } holder)
            holder.DelayShowMini_video();
        else
            DDebug.Log("no mini-video holder in this scene; the mini-video advert stays closed");
    }

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(ShowDelay);
        DelayShowMini_video();
    }
}
