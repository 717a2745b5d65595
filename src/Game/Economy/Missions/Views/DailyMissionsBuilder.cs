/*
 * Creates the missions' scene objects and hands them to the view components by filling their
 * public fields; those components do the work at run time. AddIcons, BuildPanel and BuildWidget
 * are separate entry points, and BuildPanel calls BuildRow for each of its rows. No click
 * listeners are attached to the mission rows here: DailyMissionRow.Init does that, so a freshly
 * built row is laid out but inert. Texts, icons and bar fills start as placeholders until a row's
 * Setup replaces them.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>
/// The missions' interface built in code (1080×1920 reference): the island's missions panel with its three
/// rows, the game scene's in-level widget, and the icon holder with one painted icon per mission kind.
/// </summary>
public static class DailyMissionsBuilder
{
    private static readonly Color RowActive = Color.FromBytes(0xFF, 0xEE, 0xD2);
    private static readonly Color RowCompleted = Color.FromBytes(0xD9, 0xF2, 0xC4);
    /// <summary>
    /// Painted on a second background that starts transparent, because claiming cross-fades two
    /// images instead of recolouring one.
    /// </summary>
    private static readonly Color RowClaimed = Color.FromBytes(0xE4, 0xDB, 0xCE);

    /// <summary>
    /// Rows look their icons up through DailyMissionsIconManager.Instance; with no manager they
    /// keep the flag picture they were built with.
    /// </summary>
    public static DailyMissionsIconManager AddIcons(SceneObject holder) => holder.AddComponent(new DailyMissionsIconManager { icons = Icons() });

    /// <summary>The missions' icons, one per kind of mission.</summary>
    internal static DailyMissionsIconManager.DailyMissionIcons Icons() => new()
    {
        completeLevels = InLevelIcons.Flag,
        collectBalls = InLevelIcons.Ball,
        collectStars = InLevelIcons.StarFilled,
        collectKeys = InLevelIcons.Key,
        completeBonusLevels = InLevelIcons.Gem,
        openBallSkins = InLevelIcons.RoundFace(Color.FromBytes(0xE8, 0x6F, 0xB8)),
        upgradeCars = InLevelIcons.Skip,
        spendGems = InLevelIcons.Gem,
        buildBuildings = IslandIcons.Hammer,
        completeLevelsWithoutRestart = InLevelIcons.Restart,
        completeLevelsPerfect = InLevelIcons.StarFilled,
        explodeBombs = InLevelIcons.RoundFace(Color.FromBytes(0x3A, 0x3A, 0x44)),
        useTeleports = InLevelIcons.Ring,
        popBigBalls = InLevelIcons.RoundFace(Color.FromBytes(0x4C, 0x9E, 0xEB)),
        pushButtons = InLevelIcons.Disc,
        collectPuzzles = InLevelIcons.Hint,
    };

    /// <summary>
    /// Returns the panel inactive and with its rows not yet bound to missions; the caller has to
    /// activate it.
    /// </summary>
    public static DailyMissionsPanel BuildPanel(RectTransform parent)
    {
        var root = UiKit.Stretched("Daily Missions Panel", parent);
        // built asleep: its animators wake with their states in place, when the panel first shows
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent(new InputBlocker());
        var panel = root.SceneObject.AddComponent(new DailyMissionsPanel());
        var back = UiKit.Stretched("Back", root);
        UiKit.Fill(back, UiPalette.Backdrop);
        panel.back = back.SceneObject;
        var card = UiKit.Card("Content", root, new Vector2(0f, -40f), new Vector2(980f, 1340f), UiPalette.PanelBody, 56f);
        panel.contentPanel = card.SceneObject;
        var header = UiKit.Centered("Header", card, new Vector2(0f, 580f), new Vector2(900f, 110f));
        panel.title = UiKit.LocalizedLabel(header, "daily_missions_title", "Daily missions", 72f, UiPalette.Text, bold: true).text;
        // Has the same place and size as the header, so the two texts overlap if both are shown.
        var next = UiKit.Centered("Next Missions", card, new Vector2(0f, 580f), new Vector2(900f, 110f));
        panel.nextMissionText = UiKit.LocalizedLabel(next, "daily_missions_next", "New missions soon", 60f, UiPalette.Text, bold: true).text;
        var timer = UiKit.Centered("Time Left", card, new Vector2(0f, 480f), new Vector2(420f, 80f));
        // Raycasts are off on this and the other decorative fills, so they do not catch taps.
        UiKit.Fill(timer, UiPalette.Track, 40f).RaycastTarget = false;
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Clock", timer, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(66f)), IslandIcons.Clock);
        panel.timeLeft = UiKit.Label(UiKit.Stretched("Text", timer), "", 46f, UiPalette.Text, bold: true);
        // Rows sit at y 250, -80 and -410. Each is 300 high, so the step of 330 leaves a gap of
        // 30; a taller row needs a larger step and a taller card.
        for (int i = 0; i < 3; i++)
            panel.missions.Add(BuildRow(card, i, new Vector2(0f, 250f - i * 330f)));
        panel.buttonClose = UiKit.Button("Close Button", card, new Vector2(420f, 610f), new Vector2(120f, 120f), UiPalette.Danger, "X");
        // the back key closes the missions, not the game under it
        panel.buttonClose.SceneObject.AddComponent(new EscapableButton());
        return panel;
    }

    /// <summary>
    /// Builds one row around its centre, offset within the card. The index only names the object;
    /// the row's own tier comes later, from Init. Children are added back to front: backgrounds
    /// first, then icon, text, reward and buttons.
    /// </summary>
    private static DailyMissionRow BuildRow(RectTransform parent, int index, Vector2 offset)
    {
        var rt = UiKit.Centered("Mission " + (index + 1), parent, offset, new Vector2(900f, 300f));
        var row = rt.SceneObject.AddComponent(new DailyMissionRow { backActive = RowActive, backCompleted = RowCompleted });
        row.imageBack = UiKit.Fill(UiKit.Stretched("Back", rt), RowActive, 40f);
        row.imageBack.RaycastTarget = false;
        // Added after the normal background so that it covers it as it fades in; alpha 0 is the
        // look of an unclaimed mission.
        row.imageBackClaimed = UiKit.Fill(UiKit.Stretched("Back Claimed", rt), RowClaimed with { A = 0f }, 40f);
        row.imageBackClaimed.RaycastTarget = false;
        var iconFace = InLevelUiKit.Anchored("Icon", rt, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(160f));
        UiKit.Fill(iconFace, Color.White with { A = 0.7f }, 40f).RaycastTarget = false;
        row.missionIcon = InLevelUiKit.Picture(UiKit.Stretched("Picture", iconFace, 20f), InLevelIcons.Flag);
        var description = InLevelUiKit.Anchored("Description", rt, new Vector2(0f, 0.5f), new Vector2(420f, 70f), new Vector2(420f, 100f));
        // The key and empty text only fill the label until RefreshView writes the real
        // description.
        row.description = UiKit.LocalizedLabel(description, "daily_mission_desc_label_complete_levels", "", 42f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        row.descriptionActiveColor = UiPalette.Text;
        row.descriptionClaimedColor = UiPalette.TextSoft;
        // the highlighted row stays cream, where white would not read
        row.descriptionTutorialColor = UiPalette.Text;

        // the progress and the play button show only while the mission runs
        var running = UiKit.Stretched("Running", rt);
        // Since the play button is also placed under this object, RefreshView hides bar and button
        // together by switching one object off.
        row.contentProgress = running.SceneObject;
        var progress = InLevelUiKit.Anchored("Progress", running, new Vector2(0f, 0.5f), new Vector2(420f, -50f), new Vector2(420f, 64f));
        UiKit.Fill(progress, UiPalette.Track, 32f).RaycastTarget = false;
        // Pivoted on its left edge at offset zero, so the fill starts at the left end of the
        // track. Its 420 by 64 matches the track, which makes the built size the full bar; change
        // both together.
        var fill = InLevelUiKit.Anchored("Fill", progress, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420f, 64f), new Vector2(0f, 0.5f));
        var fillImage = UiKit.Fill(fill, UiPalette.Fill, 32f);
        fillImage.RaycastTarget = false;
        var label = UiKit.Label(UiKit.Stretched("Label", progress), "", 38f, UiPalette.Text, bold: true);
        row.progressBar = progress.SceneObject.AddComponent(new ProgressBarMasked { progressBar = fillImage, progressLabel = label });

        var reward = InLevelUiKit.Anchored("Reward", rt, new Vector2(1f, 0.5f), new Vector2(-150f, 80f), new Vector2(220f, 90f));
        // One group over icon and amount lets the claimed state dim the whole reward to 0.75 with
        // a single alpha.
        row.rewardGroup = reward.SceneObject.AddComponent(new CanvasGroup());
        var rewardIcon = InLevelUiKit.Anchored("Icons", reward, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(80f));
        // The three reward icons are stacked in the same place and all start active; RefreshView
        // leaves on only the one that matches the reward type.
        row.softCurrencyIcon = InLevelUiKit.Picture(UiKit.Stretched("Soft", rewardIcon), InLevelIcons.Coin).SceneObject;
        row.hardCurrencyIcon = InLevelUiKit.Picture(UiKit.Stretched("Hard", rewardIcon), InLevelIcons.Gem).SceneObject;
        row.freeSpinIcon = InLevelUiKit.Picture(UiKit.Stretched("Free Spin", rewardIcon), InLevelIcons.Ring).SceneObject;
        row.rewardAmount = UiKit.Label(InLevelUiKit.Anchored("Amount", reward, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(130f, 80f)),
            "", 50f, UiPalette.Text, bold: true);

        // Play, Claim and Claimed share this offset and size at the row's right edge. They can,
        // because RefreshView shows just one of them for a given state; moving one means moving
        // all three.
        var play = InLevelUiKit.Anchored("Play", running, new Vector2(1f, 0.5f), new Vector2(-150f, -60f), new Vector2(220f, 100f));
        row.buttonPlay = UiKit.Button("Play Button", play, Vector2.Zero, new Vector2(220f, 100f), UiPalette.Secondary, "Play", "daily_mission_button_play", 46f);
        // Depends on UiKit.Button naming its visible child "Face"; if that name changes, Find
        // gives null and building the row throws.
        row.playButtonNormalView = row.buttonPlay.SceneObject.Transform.Find("Face")!.SceneObject;
        // the tutorial face stands in for the hidden normal face, so it takes the button's taps
        var tutorialView = UiKit.Stretched("Tutorial View", row.buttonPlay.RectTransform);
        UiKit.Fill(tutorialView, UiPalette.Primary, 44f);
        UiKit.Label(UiKit.Stretched("Label", tutorialView), "Play", 46f, UiPalette.ButtonText, bold: true);
        // Starts hidden, as RefreshView also leaves it; SetMainTutorialMode swaps it with the
        // normal face.
        tutorialView.SceneObject.SetActive(false);
        row.playButtonTutorialView = tutorialView.SceneObject;
        var tutorialBack = UiKit.Stretched("Tutorial Back", rt, -12f);
        UiKit.Fill(tutorialBack, UiPalette.Fill with { A = 0.35f }, 48f).RaycastTarget = false;
        // Moved to the front of the child list so that it draws behind the backgrounds added
        // earlier. The negative inset makes it 12 larger on each side, so it shows as a rim around
        // the row.
        tutorialBack.Transform.SetSiblingIndex(0);
        tutorialBack.SceneObject.SetActive(false);
        row.tutorialBack = tutorialBack.SceneObject;

        var claim = InLevelUiKit.Anchored("Claim", rt, new Vector2(1f, 0.5f), new Vector2(-150f, -60f), new Vector2(220f, 100f));
        row.contentClaim = claim.SceneObject;
        row.buttonClaim = UiKit.Button("Claim Button", claim, Vector2.Zero, new Vector2(220f, 100f), UiPalette.Primary, "Claim", "daily_mission_button_claim", 46f);
        // Runs on unscaled time like the row's claimed tweens, so the button still animates when
        // the time scale is zero.
        var animator = row.buttonClaim.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        row.buttonClaimAnimator = animator;
        var claimed = InLevelUiKit.Anchored("Claimed", rt, new Vector2(1f, 0.5f), new Vector2(-150f, -60f), new Vector2(220f, 100f));
        row.contentClaimed = claimed.SceneObject;
        UiKit.LocalizedLabel(claimed, "daily_mission_label_claimed", "Done", 48f, UiPalette.Primary, bold: true);
        return row;
    }

    /// <summary>
    /// Builds the in-level overlay at the parent's top left corner; position and pivot both use
    /// that corner, so offsets run right and down. The widget's rows are display only and have no
    /// buttons.
    /// </summary>
    public static DailyMissionsWidget BuildWidget(RectTransform parent)
    {
        var rt = InLevelUiKit.Anchored("Daily Missions Widget", parent, new Vector2(0f, 1f), new Vector2(20f, -330f), new Vector2(620f, 330f), new Vector2(0f, 1f));
        var widget = rt.SceneObject.AddComponent(new DailyMissionsWidget());
        // The whole widget lets raycasts through, so it does not take taps meant for the level
        // under it.
        widget.root = rt.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        UiKit.Fill(rt, new Color(0.1f, 0.08f, 0.06f, 0.62f), 36f).RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // Rows start at y -14, -118 and -222. Each is 96 high in a step of 104, so the last
            // ends at -318, inside the widget's height of 330; a fourth row would not fit.
            var rowRect = InLevelUiKit.Anchored("Mission " + (i + 1), rt, new Vector2(0f, 1f), new Vector2(16f, -14f - i * 104f), new Vector2(588f, 96f), new Vector2(0f, 1f));
            // Finished missions keep white text at 0.55 alpha, so they recede behind the active
            // ones.
            var row = rowRect.SceneObject.AddComponent(new DailyMissionWidgetRow { descriptionActiveColor = Color.White, descriptionClaimedColor = new Color(1f, 1f, 1f, 0.55f) });
            row.icon = InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", rowRect, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(80f)), InLevelIcons.Flag);
            row.description = UiKit.LocalizedLabel(InLevelUiKit.Anchored("Description", rowRect, new Vector2(0f, 0.5f), new Vector2(270f, 18f), new Vector2(360f, 50f)),
                "daily_mission_desc_label_complete_levels", "", 32f, Color.White, TextAnchor.MiddleLeft, bold: true);
            // Holds only the bar, so a finished mission loses its bar but keeps its icon and
            // description.
            var progress = InLevelUiKit.Anchored("Progress", rowRect, new Vector2(0f, 0.5f), new Vector2(270f, -26f), new Vector2(360f, 34f));
            row.contentProgress = progress.SceneObject;
            UiKit.Fill(progress, new Color(1f, 1f, 1f, 0.25f), 17f).RaycastTarget = false;
            // Same left-pivot arrangement as in the panel's rows: 360 by 34 must match the track
            // around it.
            var fill = InLevelUiKit.Anchored("Fill", progress, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, 34f), new Vector2(0f, 0.5f));
            var fillImage = UiKit.Fill(fill, UiPalette.Fill, 17f);
            fillImage.RaycastTarget = false;
            var label = UiKit.Label(UiKit.Stretched("Label", progress), "", 26f, Color.White, bold: true);
            row.progressBar = progress.SceneObject.AddComponent(new ProgressBarMasked { progressBar = fillImage, progressLabel = label });
            var done = InLevelUiKit.Anchored("Done", rowRect, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(90f));
            InLevelUiKit.Picture(done, InLevelIcons.StarFilled);
            // contentClaim is left unassigned, which the row's Setup allows for with its null
            // check.
            row.contentClaimed = done.SceneObject;
            // Added from top to bottom, so the list order is the order on screen.
            widget.missions.Add(row);
        }
        return widget;
    }
}
