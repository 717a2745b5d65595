/*
 * Assembles the victory panel as an inactive template, creating each visual and storing the ones
 * that change at run time in the ContentEventWinPanel on the root. Wiring is by field assignment
 * only: the buttons get their click handlers when the panel's Init runs, and Show activates the
 * root and picks which main button appears.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Content;

/// <summary>Builds the content-event victory panel's template in code: a dimmed backdrop, the "Well done"
/// card with the event's item and its "+n", the next-level or island button and home.</summary>
public static class ContentEventWinPanelBuilder
{
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    public static SceneObject Build(Runtime runtime, string name)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        // Anchors at opposite corners with a zero size delta stretch the root, and so the
        // backdrop, over its whole parent.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        UiKit.Fill(root, UiPalette.Backdrop);
        var panel = root.SceneObject.AddComponent(new ContentEventWinPanel());
        var card = UiKit.Card("Card", root, new Vector2(0f, 120f), new Vector2(860f, 900f), Cream, 60f);
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 350f), new Vector2(760f, 120f)), "content_event_victory_title", "Well done!", 88f, UiPalette.Text, bold: true);
        var glow = UiKit.Centered("Glow", card, new Vector2(0f, 60f), new Vector2(420f));
        InLevelUiKit.Picture(glow, InLevelIcons.Ring, new Color(1f, 0.85f, 0.3f, 0.8f));
        panel.contentItem = InLevelUiKit.Picture(UiKit.Centered("Content Item", card, new Vector2(0f, 60f), new Vector2(300f)), ContentEventIcons.Apple);

        // Icon and amount share one parent so that they move and shrink as a unit. Its position
        // and parent here are what ContentEventWinPanelItem.Init records and Setup restores before
        // the next flight.
        var fly = UiKit.Centered("Fly Item", card, new Vector2(0f, -190f), new Vector2(260f, 130f));
        var item = fly.SceneObject.AddComponent(new ContentEventWinPanelItem());
        item.icon = InLevelUiKit.Picture(UiKit.Centered("Icon", fly, new Vector2(-70f, 0f), new Vector2(110f)), ContentEventIcons.Apple);
        item.amount = UiKit.Label(UiKit.Centered("Amount", fly, new Vector2(50f, 0f), new Vector2(160f, 120f)), "+3", 84f, UiPalette.Secondary, bold: true);
        panel.flyItem = item;

        // Next and Island occupy the same spot, which works because Show activates exactly one of
        // the two holders. They are 170 high around -500, so they end at -585, 50 above the home
        // button's top edge at -635.
        var next = UiKit.Centered("Next Level Holder", root, new Vector2(0f, -500f), new Vector2(560f, 170f));
        panel.NextLevelButton = UiKit.Button("Next Level", next, Vector2.Zero, new Vector2(560f, 170f), UiPalette.Primary, "Next", "victory_screen_button_next", 72f);
        panel.NextLevelButtonHolder = next.SceneObject;
        var island = UiKit.Centered("Island Holder", root, new Vector2(0f, -500f), new Vector2(560f, 170f));
        panel.IslandButton = UiKit.Button("Island", island, Vector2.Zero, new Vector2(560f, 170f), UiPalette.Secondary, "Island", "content_event_button_island", 72f);
        panel.IslandButtonHolder = island.SceneObject;
        panel.HomeButton = ContentEventUiKit.IconButton(root, "Home", new Vector2(0f, -700f), 130f, UiPalette.Secondary, InLevelIcons.Home);
        // the back key goes on as Next does, or to the island once the event's levels are done
        root.SceneObject.AddComponent(new EscapableButton { buttons = new Button?[] { panel.NextLevelButton, panel.IslandButton } });
        // Deactivated last, once everything is wired; ContentEventWinPanel.Show turns it on.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
