/*
 * Builds two object trees in code and offers them to a template library under fixed paths.
 * EnsureRegistered hands the library the two build methods, and a tree comes into being when one
 * of them is called with a runtime. Each build makes a full-screen root, adds the panel behaviour
 * to it, stores the children it creates in that panel's fields and returns the root switched off,
 * so whoever takes it must activate it. Star, RestartButton and StarClip make the repeated pieces
 * of the finish overlay. Nothing but constants is held here, so builds share no state through this
 * class.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Finish;

/// <summary>The level-finish overlay and the forced-restart popup built in code, as full-screen layers of the game scene's canvas.</summary>
public static class LevelFinishTemplates
{
    /// <summary>
    /// The paths serve both as the registration key and as the duplicate check in EnsureRegistered,
    /// which compares them ordinally, so a change of case makes a different template.
    /// </summary>
    public const string LevelFinishPanelPath = "UI/Level Finish Panel";
    public const string ForceRestartPanelPath = "UI/Force Restart Panel";

    /// <summary>
    /// Each key is paired below with English wording that the label is built with; the key is what
    /// the localized text component looks up.
    /// </summary>
    public const string KeyPerfect = "level_finish_label_perfect";
    public const string KeyNext = "level_finish_button_next";
    public const string KeyForceRestartTitle = "force_restart_title";
    public const string KeyForceRestartMessage = "force_restart_message";
    public const string KeyForceRestartConfirm = "force_restart_button_restart";
    public const string KeyForceRestartCancel = "force_restart_button_cancel";
    public const string KeyForceRestartReport = "force_restart_button_report";

    /// <summary>Height of the buttons' row, as a share of the screen from the bottom.</summary>
    public const float ButtonsRowAnchorY = 0.1f;

    /// <summary>
    /// Can be called repeatedly: a path the library already holds is left alone, so a template
    /// registered earlier under the same path wins over the one built here.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(LevelFinishPanelPath))
            library.Register(LevelFinishPanelPath, BuildLevelFinishPanel);
        if (!registered.Contains(ForceRestartPanelPath))
            library.Register(ForceRestartPanelPath, BuildForceRestartPanel);
    }

    private static SceneObject BuildLevelFinishPanel(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("Level Finish Panel", runtime);
        var panel = root.SceneObject.AddComponent(new LevelFinishPanel
        {
            StarFilled = InLevelIcons.StarFilled,
            StarEmpty = InLevelIcons.StarEmpty,
        });

        // three stars standing on the truck's stars point, the middle one higher and larger
        var stars = InLevelUiKit.Anchored("Stars", root, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 170f), new Vector2(0.5f, 0f));
        // The attachment rewrites the local position of the object it sits on, so it goes on the
        // outer holder; the stars' own offsets inside the row survive and the three move as one.
        panel.Stars = stars.SceneObject.AddComponent(new UiWorldAttachment());
        var row = UiKit.Stretched("Stars Row", stars);
        // The outer stars mirror each other: 115 to either side, 32 lower than the middle one (-18
        // against 14) and tilted 14 in opposite senses. The effect and sound members are passed as
        // out arguments, so they must stay fields; properties would not compile.
        panel.Star1 = Star(row, 1, new Vector2(-115f, -18f), 104f, 14f, out panel.Star1Effect, out panel.Star1Sound);
        panel.Star2 = Star(row, 2, new Vector2(0f, 14f), 128f, 0f, out panel.Star2Effect, out panel.Star2Sound);
        panel.Star3 = Star(row, 3, new Vector2(115f, -18f), 104f, -14f, out panel.Star3Effect, out panel.Star3Sound);

        // the perfect ribbon, switched on by the level's perfect badge; it floats clear of the stars below it
        var perfect = InLevelUiKit.Anchored("Perfect Text", root, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 120f), new Vector2(0.5f, 0f));
        // The 150 lift belongs to this child because the attachment below overwrites the position
        // of its parent on following the level point; on the parent the lift would be lost.
        var ribbon = InLevelUiKit.Anchored("Ribbon", perfect, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(480f, 120f), new Vector2(0.5f, 0f));
        ribbon.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.Secondary),
            Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder),
            BorderScale = 120f / 128f,
            RaycastTarget = false,
        });
        var perfectLabel = UiKit.Stretched("Label", ribbon);
        // Only the lower edge is raised, so the text centres a little above the ribbon's middle.
        perfectLabel.OffsetMin = new Vector2(0f, 16f);
        var perfectText = UiKit.Label(perfectLabel, "Perfect!", 70f, UiPalette.ButtonText, bold: true);
        panel.perfectText = perfect.SceneObject.AddComponent(new LocalizedText { key = KeyPerfect, text = perfectText });
        panel.perfectTextAttachment = perfect.SceneObject.AddComponent(new UiWorldAttachment());

        // restart slides in from the left edge, Next from the right
        var restartHolder = InLevelUiKit.Anchored("Restart Holder", root, new Vector2(0f, ButtonsRowAnchorY),
            new Vector2(-LevelFinishPanel.HolderShownX, 0f), new Vector2(190f));
        panel.RestartButtonHolder = restartHolder;
        // The three restart variants fill the same holder and all start switched off; activating
        // more than one would stack them on top of each other.
        panel.RestartButtonSimple = RestartButton(restartHolder, "Restart Simple", out _);
        panel.RestartButtonVip = RestartButton(restartHolder, "Restart Vip", out _);
        var rewarded = RestartButton(restartHolder, "Restart Rewarded", out var rewardedRect);
        var badge = InLevelUiKit.Anchored("Ad Badge", rewardedRect, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(84f, 56f));
        // The badge covers a corner of the button, so it must not catch presses meant for the
        // button under it.
        UiKit.Fill(badge, UiPalette.Primary, 22f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Label", badge), "AD", 34f, UiPalette.ButtonText, bold: true);
        panel.RestartButtonRewarded = rewardedRect.SceneObject.AddComponent(new RewardedButtonHandler { button = rewarded });

        // Uses the same shown offset as the restart holder with the opposite sign, measured from
        // the right edge, so changing that constant moves both holders symmetrically.
        var nextHolder = InLevelUiKit.Anchored("Next Holder", root, new Vector2(1f, ButtonsRowAnchorY),
            new Vector2(LevelFinishPanel.HolderShownX, 0f), new Vector2(250f, 150f));
        panel.NextButtonHolder = nextHolder;
        var next = UiKit.Stretched("Next Button", nextHolder);
        panel.NextButton = InLevelUiKit.PillButton(next, UiPalette.Primary, "Next", KeyNext, 62f);

        // Only the root's own flag changes here. Activating it later still leaves the restart
        // variants and the star bursts off until each is switched on itself.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Returns the image showing the empty star, so filling it means swapping the sprite on that
    /// image. The index, counted from 1, names the slot and picks the pitch of its sound.
    /// </summary>
    private static Image Star(RectTransform row, int index, Vector2 position, float size, float angle, out UiBurst effect, out Engine.Audio.AudioSource sound)
    {
        // the star's image is the slot itself, so the row is its parent; the burst rings over it and fades
        var slot = InLevelUiKit.Anchored("Star " + index, row, new Vector2(0.5f), position, new Vector2(size));
        slot.LocalAngle = angle;
        var star = InLevelUiKit.Picture(slot, InLevelIcons.StarEmpty);
        var burst = UiKit.Stretched("Burst", slot, -10f);
        InLevelUiKit.Picture(burst, InLevelIcons.Ring);
        effect = burst.SceneObject.AddComponent(new UiBurst());
        burst.SceneObject.SetActive(false);
        // The sound sits on the slot and not on the burst, since the burst's object starts
        // inactive and is switched separately.
        sound = slot.SceneObject.AddComponent(new Engine.Audio.AudioSource { Clip = StarClip(index) });
        return star;
    }

    /// <summary>
    /// Gives back an inactive button; the rect goes out as well so that a caller can hang more on
    /// it, as the rewarded variant does with its badge and handler.
    /// </summary>
    private static Button RestartButton(RectTransform holder, string name, out RectTransform rect)
    {
        rect = UiKit.Stretched(name, holder);
        var button = InLevelUiKit.RoundButton(rect, UiPalette.Secondary);
        InLevelUiKit.CentredIcon("Icon", rect, InLevelIcons.Restart, 0.5f, UiPalette.ButtonText);
        rect.SceneObject.SetActive(false);
        return button;
    }

    private static SceneObject BuildForceRestartPanel(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("Force Restart Panel", runtime);
        // the panel's own background takes presses anywhere outside the card (cancel); the backdrop dims
        root.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        var panel = root.SceneObject.AddComponent(new ForceRestartPanel());

        // the card and its shadow appear and disappear together
        var holder = UiKit.Stretched("Card Holder", root);
        var card = UiKit.Card("Card", holder, new Vector2(0f, 60f), new Vector2(880f, 820f), UiPalette.PanelBody);
        // Runs on unscaled time, so the card still animates when game time is slowed or stopped.
        // Only the holder is animated, which leaves the press-catching background on the root in
        // place.
        var animator = holder.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Shown" });
        animator.AddState("Shown", AnimationRecipes.Idle);
        animator.AddState("Appear", AnimationRecipes.Appear, next: "Shown");
        // Has no next state, unlike Appear: returning to Shown would bring the card back. Its end
        // raises the event named by the panel instead.
        animator.AddState("Disappear", AnimationRecipes.Disappear, endEvent: ForceRestartPanel.DisappearCompletedEvent);
        animator.AddTriggerTransition("*", "Appear", ForceRestartPanel.TriggerAppear);
        animator.AddTriggerTransition("*", "Disappear", ForceRestartPanel.TriggerDisappear);

        // The rows run down the 820 high card without touching: header 0 to 170, message 200 to
        // 400, confirm 430 to 580, cancel 600 to 730. Side margins are equal, as in 150 + 580 +
        // 150 = 880, so a new width needs a new x.
        var header = UiKit.Place("Header", card, 0f, 0f, 880f, 170f);
        UiKit.Fill(header, UiPalette.Header, 48f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", header), KeyForceRestartTitle, "Stuck?", 80f, UiPalette.HeaderText, bold: true);

        var message = UiKit.Place("Message", card, 60f, 200f, 760f, 200f);
        var messageText = UiKit.Label(message, "Restart the level and try another way?", 54f, UiPalette.Text);
        // Lets a sentence too long for the 760 wide box break onto further lines, which
        // translations may need as well.
        messageText.Wrapping = true;
        message.SceneObject.AddComponent(new LocalizedText { key = KeyForceRestartMessage, text = messageText });

        var confirm = UiKit.Place("Confirm", card, 150f, 430f, 580f, 150f);
        panel.confirmButton = InLevelUiKit.PillButton(confirm, UiPalette.Primary, "Restart", KeyForceRestartConfirm, 60f);
        var cancel = UiKit.Place("Cancel", card, 150f, 600f, 580f, 130f);
        panel.cancelButton = InLevelUiKit.PillButton(cancel, UiPalette.Secondary, "Keep digging", KeyForceRestartCancel, 52f);
        // the back key keeps digging, as the button does, rather than asking to leave over the card
        panel.cancelButton.SceneObject.AddComponent(new EscapableButton());

        // Placed from the card's bottom edge with a downward offset, yet still a child of the
        // card, so it appears and disappears with it.
        var report = InLevelUiKit.Anchored("Report", card, new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(420f, 90f));
        UiKit.Fill(report, UiPalette.PanelBody, 45f);
        // The fill above must come first, because its image is fetched here as the button's target
        // graphic.
        panel.reportButton = report.SceneObject.AddComponent(new Button { TargetGraphic = report.SceneObject.GetComponent<Image>() });
        UiKit.LocalizedLabel(UiKit.Stretched("Label", report), KeyForceRestartReport, "Report level", 44f, UiPalette.TextSoft, bold: true);

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Each star sounds higher than the last by a factor of 1.26, about a major third: 660 for
    /// index 1, 831.6 for 2 and roughly 1047.8 for 3.
    /// </summary>
    private static Engine.Audio.AudioClip StarClip(int index) =>
        Engine.Audio.AudioClip.Tone(660f * MathF.Pow(1.26f, index - 1), 0.18f, Engine.Audio.ToneShape.Triangle, 0.35f);
}
