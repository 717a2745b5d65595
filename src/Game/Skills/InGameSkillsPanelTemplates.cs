/*
 * Registers one builder under a fixed path; the builder makes a root that fills its parent and
 * carries the panel component, a source for activation sounds, a loop-sound template, and the
 * timer with its ring, icon and seconds text. Build hands each piece to the panel through its
 * public fields. The panel skips a field that is null, so a forgotten assignment silently loses
 * that part of the display or sound instead of throwing.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Skills;

/// <summary>The skills panel built in code: the timer of the running skill, sliding in from the left edge.</summary>
public static class InGameSkillsPanelTemplates
{
    public const string InGameSkillsPanelPath = "UI/In Game Skills Panel";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(InGameSkillsPanelPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("In Game Skills Panel", runtime);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var panel = root.SceneObject.AddComponent(new InGameSkillsPanel());
        panel.SkillActivatedAudioSource = root.SceneObject.AddComponent(new AudioSource());
        var loop = SceneObject.CreateTemplate("Skill Loop Sound", runtime);
        panel.SkillLoopAudioSourcePrefab = loop.AddComponent(new AudioSource { Loop = true });

        var timer = RectTransform.Create("Timer Panel", root);
        timer.AnchorMin = timer.AnchorMax = new Vector2(0f, 0.64f);
        timer.SizeDelta = new Vector2(300f, 130f);
        // Starts at the panel's own slide target for a hidden timer, so nothing moves until a
        // timed skill is activated. With a centred pivot the 300-wide box spans -320 to -20 here
        // and 22 to 322 at TimerShownX.
        timer.AnchoredPosition = new Vector2(InGameSkillsPanel.TimerHiddenX, 0f);
        UiKit.Fill(timer, UiPalette.PanelBody, 60f).RaycastTarget = false;
        panel.TimerPanel = timer;

        var ring = RectTransform.Create("Ring", timer);
        ring.AnchorMin = ring.AnchorMax = new Vector2(0f, 0.5f);
        ring.SizeDelta = new Vector2(112f);
        ring.AnchoredPosition = new Vector2(70f, 0f);
        ring.SceneObject.AddComponent(new Image { Sprite = Sprite.Circle(2f), Color = UiPalette.Track, RaycastTarget = false });
        var progress = RectTransform.Create("Progress", ring);
        progress.Stretch();
        // While the displayed skill is active the panel rewrites the fill as time left over full
        // time: 3 of 12 seconds left gives 0.25.
        panel.TimerSkillProgress = progress.SceneObject.AddComponent(new Image
        {
            Sprite = Sprite.Circle(2f),
            Color = UiPalette.Fill,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        var icon = RectTransform.Create("Icon", ring);
        icon.Stretch(14f);
        panel.TimerSkillIcon = icon.SceneObject.AddComponent(new Image { RaycastTarget = false });

        var text = RectTransform.Create("Time Left", timer);
        // The label starts at 135 of the timer's 300 units, just clear of the ring, which ends at
        // 126 (70 plus half of 112) with a centred pivot.
        text.AnchorMin = new Vector2(0.45f, 0f);
        text.AnchorMax = Vector2.One;
        text.SizeDelta = Vector2.Zero;
        panel.TimeLeftText = UiKit.Label(text, "", 60f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);

        var before = RectTransform.Create("Before Level Panel", root);
        before.Stretch();
        before.SceneObject.SetActive(false);
        panel.BeforeLevelPanel = before.SceneObject;
        return root.SceneObject;
    }
}
