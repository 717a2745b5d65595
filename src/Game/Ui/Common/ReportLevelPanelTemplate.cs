/*
 * Builds the report panel's object tree and hands its controls to a ReportLevelPanel component,
 * which holds the behaviour. A full-screen blocker and dim lie behind a centred card with a
 * header, one toggle row per entry in Reasons, and two buttons. Rows and header are placed from
 * the card's top-left corner with y growing downwards, whereas the buttons are offset from its
 * centre with y growing upwards.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>The report-level panel's template "UI/Report Level Panel": three reason check boxes, send and close. Built inactive.</summary>
public static class ReportLevelPanelTemplate
{
    public const string Path = "UI/Report Level Panel";

    public const string KeyTitle = "report_level_title";
    public const string KeySend = "report_level_send";

    /// <summary>The reasons' keys and English texts, in <see cref="ReportLevelPanel.ReportReason"/> order.</summary>
    public static readonly (string Key, string Text)[] Reasons =
    [
        ("report_level_reason_stuck", "I'm stuck"),
        ("report_level_reason_not_enough_balls", "Not enough balls"),
        ("report_level_reason_impossible_3_stars", "3 stars are impossible"),
    ];

    private const float CardWidth = 860f;
    private const float CardHeight = 980f;

    public static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Report Level Panel", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());   // modal: nothing under the panel takes a press
        // the dim catches taps behind the card; it does not close (sending or closing is deliberate)
        UiKit.Fill(UiKit.Stretched("Background", root), UiPalette.Backdrop);
        var card = UiKit.Card("Card", root, Vector2.Zero, new Vector2(CardWidth, CardHeight), UiPalette.PanelBody, 56f);
        var header = UiKit.Place("Header", card, 40f, 36f, CardWidth - 80f, 150f);
        UiKit.Fill(header, UiPalette.Header, 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", header), KeyTitle, "Report level", 76f, UiPalette.HeaderText, bold: true);

        // A toggle's index becomes the reason number that is sent, so reordering Reasons without
        // the enum would report the wrong reason. An entry beyond the enum's values makes Send log
        // an error instead of reporting.
        var toggles = new Toggle[Reasons.Length];
        for (int i = 0; i < Reasons.Length; i++)
            toggles[i] = ReasonRow(card, i, Reasons[i].Key, Reasons[i].Text);

        // The y offset is 490 - 860 = -370, which puts the button's centre 860 below the card's
        // top. At 150 high it spans 785 to 935, clear of the last row, which ends at 722.
        var send = UiKit.Button("Send Button", card, new Vector2(0f, CardHeight * 0.5f - 860f), new Vector2(520f, 150f),
            UiPalette.Primary, "Send", KeySend, 68f);
        // Centred 40 in from the card's top and right edges, so at 120 square it overhangs both by
        // 20. The null key keeps the sign out of translation.
        var close = UiKit.Button("Close Button", card, new Vector2(CardWidth * 0.5f - 40f, CardHeight * 0.5f - 40f), new Vector2(120f, 120f),
            UiPalette.Danger, "×", null, 80f);

        root.SceneObject.AddComponent(new ReportLevelPanel { SendButton = send, CloseButton = close, ReasonsButtons = toggles });
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static Toggle ReasonRow(RectTransform card, int index, string key, string text)
    {
        // Rows start at 236, 406 and 576; the step of 170 less the height of 146 leaves a gap of
        // 24. A longer Reasons list would run into the send button unless the card's layout
        // changes too.
        var row = UiKit.Place("Reason " + index, card, 50f, 236f + index * 170f, CardWidth - 100f, 146f);
        var face = UiKit.Fill(row, UiPalette.Row, 36f);
        var toggle = row.SceneObject.AddComponent(new Toggle { TargetGraphic = face });
        var box = UiKit.Place("Box", row, 28f, 28f, 90f, 90f);
        // The box takes no raycasts, and neither do the labels UiKit makes, so a press anywhere on
        // the row lands on its face, the toggle's target graphic.
        UiKit.Fill(box, UiPalette.Knob, 22f).RaycastTarget = false;
        var mark = UiKit.Label(UiKit.Stretched("Mark", box), "✓", 76f, UiPalette.Primary, bold: true);
        toggle.Graphic = mark;
        toggle.IsOn = false;
        UiKit.LocalizedLabel(UiKit.Place("Label", row, 150f, 0f, CardWidth - 260f, 146f), key, text, 54f, UiPalette.Text, TextAnchor.MiddleLeft);
        return toggle;
    }
}
