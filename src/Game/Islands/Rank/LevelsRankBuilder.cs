/*
 * Creates the rank objects in code and wires their components' public fields, leaving the
 * behaviour to LevelsRankWidget and LevelsRankPanel. BuildWidget makes the pill on the map from
 * two RankView halves and connects its tap to the widget's AnimateTarget. BuildPanel makes the
 * hidden popup plus a separate flight layer beside it under the same root. It does not call the
 * panel's Init, which has to run before the panel can hear rank events or react to Claim.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Rank;

/// <summary>
/// Builds the levels rank's two faces in code: the map's medal pill (the earned medal with the overall
/// level, an arrow, the next medal greyed with its level; a tap shows what the next medal takes) and the
/// new-rank popup (the medal large, its name, the levels completed, Claim).
/// </summary>
public static class LevelsRankBuilder
{
    private static readonly Color Pill = new(0.1f, 0.14f, 0.22f, 0.72f);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC9, 0x3C);

    public static LevelsRankWidget BuildWidget(RectTransform map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var root = InLevelUiKit.Anchored("Levels Rank", map, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(520f, 150f));
        // 75 is half the pill's height of 150, which makes the ends fully round.
        UiKit.Fill(root, Pill, 75f);
        var widget = root.SceneObject.AddComponent(new LevelsRankWidget());
        widget.current = View("Current", root, new Vector2(-150f, 0f), Color.White);
        // The views are 200 wide and centred at -150 and 150, so their inner edges lie at -50 and
        // 50. The 80-wide arrow covers -40 to 40 and leaves a gap of 10 on each side.
        UiKit.Label(UiKit.Centered("Arrow", root, Vector2.Zero, new Vector2(80f, 80f)), ">", 60f, Color.White, bold: true);
        widget.target = View("Target", root, new Vector2(150f, 0f), new Color(1f, 1f, 1f, 0.75f));
        // what plays while the next medal is revealed: a caption under the pill
        var caption = UiKit.Centered("Next Medal", root, new Vector2(0f, -120f), new Vector2(520f, 70f));
        // The caption's top lies at -120 + 35 = -85, ten below the pill's lower edge at -75. It
        // takes no raycasts, so it does not catch taps meant for what lies beneath.
        UiKit.Fill(caption, Pill, 35f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", caption), "map_label_next_rank", "Complete more levels for the next medal", 34f, Gold, bold: true);
        // Alpha 0 keeps the caption invisible while its object stays active, so the widget can
        // fade it through this group.
        widget.animationGroup = caption.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        // Fourteen units above the current medal's resting place. It is read from the transform,
        // so it follows if the view is moved, and widget.current must be assigned first.
        widget.localPositionAnimate = widget.current.Transform.LocalPosition + new Vector3(0f, 14f, 0f);
        // The button's graphic is the image that Fill put on the root, so the fill has to come
        // before this lookup.
        root.SceneObject.AddComponent(new Button { TargetGraphic = root.SceneObject.GetComponent<Image>() }).onClick.AddListener(widget.AnimateTarget);
        return widget;
    }

    /// <summary>
    /// Builds one half of the pill, a medal with its level beside it. The picture starts empty and
    /// the "1" is a starting text; the RankView fields set here are how both are reached later.
    /// </summary>
    private static RankView View(string name, RectTransform parent, Vector2 at, Color text)
    {
        var rt = UiKit.Centered(name, parent, at, new Vector2(200f, 150f));
        var view = rt.SceneObject.AddComponent(new RankView());
        var icon = UiKit.Centered("Medal", rt, new Vector2(-45f, 0f), new Vector2(110f));
        view.medal = InLevelUiKit.Picture(icon, null);
        view.levelText = UiKit.Label(UiKit.Centered("Level", rt, new Vector2(50f, 0f), new Vector2(110f, 80f)), "1", 48f, text, bold: true);
        return view;
    }

    public static LevelsRankPanel BuildPanel(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var shade = UiKit.Stretched("Levels Rank Panel", root);
        UiKit.Fill(shade, new Color(0f, 0f, 0f, 0.55f));
        var panel = shade.SceneObject.AddComponent(new LevelsRankPanel());
        var card = UiKit.Card("Card", shade, new Vector2(0f, 40f), new Vector2(860f, 1000f), UiPalette.PanelBody, 56f);

        var ribbon = UiKit.Centered("New Rank", card, new Vector2(0f, 430f), new Vector2(600f, 120f));
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", ribbon, 10f), "rank_label_new_rank", "New rank!", 60f, UiPalette.HeaderText, bold: true);
        // The whole ribbon is handed over, background and text together, because Show turns it on
        // or off by showRankName.
        panel.newRankBlock = ribbon.SceneObject;

        var medal = UiKit.Centered("Medal", card, new Vector2(0f, 140f), new Vector2(380f));
        panel.medal = InLevelUiKit.Picture(medal, null);
        // The bronze key and text are starting values; Show sets the key of the rank that was
        // earned.
        panel.rankName = UiKit.LocalizedLabel(UiKit.Centered("Rank Name", card, new Vector2(0f, -110f), new Vector2(760f, 90f)), "rank_name_bronze", "Bronze", 64f, UiPalette.Text, bold: true);
        UiKit.LocalizedLabel(UiKit.Centered("Levels Label", card, new Vector2(0f, -200f), new Vector2(760f, 60f)), "rank_label_levels_completed", "Levels completed", 40f, UiPalette.TextSoft, bold: true);
        panel.totalLevelCompleted = UiKit.Label(UiKit.Centered("Levels", card, new Vector2(0f, -270f), new Vector2(400f, 80f)), "0", 60f, UiPalette.Text, bold: true);
        panel.claim = UiKit.Button("Claim", card, new Vector2(0f, -400f), new Vector2(540f, 150f), UiPalette.Primary, "Claim", "rank_button_claim", 64f);

        // the medal's flight lies over the panel, so it still shows once the panel has closed
        var fly = UiKit.Stretched("Medal Flight", root);
        var icon = UiKit.Centered("Medal Icon", fly, Vector2.Zero, new Vector2(140f));
        // Index 0 needs at least one configured rank. The picture is provisional, since Show puts
        // the earned medal on this image.
        InLevelUiKit.Picture(icon, LevelsRanks.Build()[0].medal);
        icon.SceneObject.SetActive(false);
        // Anchored to the lower right corner of the screen-wide layer, 110 in from the right and
        // 190 up.
        var target = InLevelUiKit.Anchored("Medal Target", fly, new Vector2(1f, 0f), new Vector2(-110f, 190f), new Vector2(60f));
        // The controller sits on the flight layer and not on the shade, so deactivating the panel
        // in Claim does not deactivate it too.
        panel.animationController = fly.SceneObject.AddComponent(new GemsAnimationController { gemPrefab = icon, target = target });
        shade.SceneObject.SetActive(false);
        return panel;
    }
}
