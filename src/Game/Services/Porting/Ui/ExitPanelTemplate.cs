using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Services.Porting.Ui;

/// <summary>
/// The exit panel's template "ExitPanel", built in code (1080×1920 reference): its own canvas above the
/// game's interface, a dim that takes every touch (so nothing under it is dug or pressed), and a card
/// asking whether to leave, with Quit, Cancel and a close cross, and the store channel's links under them.
/// </summary>
public static class ExitPanelTemplate
{
    /// <summary>Above the game's and the island's canvases, below the simulated advert.</summary>
    public const int CanvasSortingOrder = 2000;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(ExitGameManager.ExitPanelPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate(ExitGameManager.ExitPanelPath, runtime);
        var canvas = root.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        var panel = root.AddComponent(new ExitPanelUI());
        var dim = UiKit.Stretched("Dim", canvas.RectTransform);
        UiKit.Fill(dim, UiPalette.Backdrop);

        var card = UiKit.Card("Card", canvas.RectTransform, new Vector2(0f, 60f), new Vector2(900f, 760f), UiPalette.PanelBody);
        var header = UiKit.Place("Header", card, 0f, 0f, 900f, 170f);
        UiKit.Fill(header, UiPalette.Header, 48f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", header, 20f), "exit_title", "Leave the game?", 72f, UiPalette.HeaderText, bold: true);
        UiKit.LocalizedLabel(UiKit.Centered("Message", card, new Vector2(0f, 110f), new Vector2(800f, 160f)),
            "exit_message", "Your progress is saved.", 54f, UiPalette.Text);
        panel.closeButton = UiKit.Button("Close", card, new Vector2(395f, 325f), new Vector2(110f), UiPalette.Danger, "X");
        panel.yesButton = UiKit.Button("Quit", card, new Vector2(-200f, -200f), new Vector2(360f, 150f), UiPalette.Danger, "Quit", "exit_button_quit", 62f);
        panel.noButton = UiKit.Button("Cancel", card, new Vector2(200f, -200f), new Vector2(360f, 150f), UiPalette.Primary, "Cancel", "exit_button_cancel", 62f);

        // the legal page on every channel, the more-games page only where the channel has one
        var links = UiKit.Centered("Links", card, new Vector2(0f, -335f), new Vector2(860f, 56f));
        links.SceneObject.AddComponent(new BtnManager());
        UiKit.Button(BtnManager.PrivacyButton, links, new Vector2(-200f, 0f), new Vector2(360f, 56f), UiPalette.Secondary, "Privacy policy", SettingsPanelTemplate.KeyPrivacy, 34f);
        UiKit.Button(BtnManager.MoreGamesButton, links, new Vector2(200f, 0f), new Vector2(360f, 56f), UiPalette.Secondary, "More games", SettingsPanelTemplate.KeyMoreGames, 34f);

        // the channel's native advert under the card; the desktop's bridge only remembers it
        var advert = UiKit.Centered("Native Advert", canvas.RectTransform, new Vector2(0f, -560f), new Vector2(900f, 260f));
        panel.nativeAdvert = advert.SceneObject.AddComponent(new AdYuans());
        return root;
    }
}
