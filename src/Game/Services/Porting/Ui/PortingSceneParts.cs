using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Services.Porting.Ui;

/// <summary>
/// What the porting layer puts in a scene: the exit dialog's manager (the first one of the run stays), the
/// music, and a canvas over the scene's interface with the toast stack (and, in a debug build, the test
/// panel). The game scene adds the mini-video holder and marks its level-end panels as result panels.
/// </summary>
public static class PortingSceneParts
{
    public const string CanvasName = "Porting UI";
    public const string ToastsName = "Toasts";
    public const string MiniVideoHolderName = "Mini Video Holder";

    /// <summary>Over the scenes' own canvases, under the exit panel and the simulated advert.</summary>
    public const int CanvasSortingOrder = 1000;

    public static ToastManager Install(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var library = TemplateLibrary.Of(scene.Runtime);
        ToastTemplate.EnsureRegistered(library);
        ExitPanelTemplate.EnsureRegistered(library);

        scene.Create("Exit Game Manager", new ExitGameManager());
        scene.Create("Porting Sound", new SoundManager { sounds = SoundManager.GameSounds() });

        var holder = scene.Create(CanvasName);
        var canvas = holder.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        // slots count up from the bottom edge's middle
        var toasts = RectTransform.Create(ToastsName, canvas.RectTransform);
        toasts.AnchorMin = toasts.AnchorMax = new Vector2(0.5f, 0f);
        toasts.SizeDelta = Vector2.Zero;
        var manager = holder.AddComponent(new ToastManager { ToastPrefab = library.Load(ToastTemplate.Path), Parent = toasts.Transform });
        if (DataMgr_zel.isDebugVer)
            AddTestPanel(canvas.RectTransform);
        return manager;
    }

    /// <summary>The holder of the "mini_video" advert: a band at the bottom of <paramref name="layer"/>,
    /// shown while a level waits for its first input.</summary>
    public static BindPush AddMiniVideoHolder(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var holder = UiKit.Stretched(MiniVideoHolderName, layer);
        var slot = RectTransform.Create("Slot", holder);
        slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 0f);
        slot.Pivot = new Vector2(0.5f, 0f);
        slot.AnchoredPosition = new Vector2(0f, 40f);
        slot.SizeDelta = new Vector2(900f, 260f);
        return holder.SceneObject.AddComponent(new BindPush());
    }

    public const string TestPanelName = "Porting Test Panel";

    /// <summary>The porting test panel, top left: a button that logs when pressed and an image beside it.</summary>
    public static UIMainTest AddTestPanel(RectTransform canvas)
    {
        var panel = UiKit.Place(TestPanelName, canvas, 40f, 300f, 360f, 200f);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 1f);
        UiKit.Fill(panel, new Color(0f, 0f, 0f, 0.35f), 24f).RaycastTarget = false;
        UiKit.Button("Button", panel, new Vector2(-80f, 0f), new Vector2(160f, 120f), UiPalette.Secondary, "Test", fontSize: 40f);
        var image = UiKit.Centered("Image", panel, new Vector2(95f, 0f), new Vector2(120f));
        UiKit.Fill(image, UiPalette.Primary, 20f);
        return panel.SceneObject.AddComponent(new UIMainTest());
    }
}
