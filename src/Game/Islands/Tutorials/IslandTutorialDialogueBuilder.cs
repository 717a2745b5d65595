using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>Builds the island's dialogue card in code: a cream speech card with the guide's face (a foreman in a hard hat), the
/// text, and under it the small next button or the big play button, each with its pulse.</summary>
public static class IslandTutorialDialogueBuilder
{
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    public static IslandTutorialDialogue Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Tutorial Dialogue", parent);
        var view = root.SceneObject.AddComponent(new IslandTutorialDialogue());
        var card = UiKit.Card("Card", root, new Vector2(0f, -520f), new Vector2(940f, 420f), Cream, 60f);
        var face = InLevelUiKit.Anchored("Guide", card, new Vector2(0f, 1f), new Vector2(110f, 0f), new Vector2(170f));
        InLevelUiKit.Picture(face, IslandIcons.Guide);
        var text = UiKit.Centered("Text", card, new Vector2(0f, 50f), new Vector2(840f, 200f));
        view.text = UiKit.LocalizedLabel(text, "", "", 46f, UiPalette.Text, bold: true);
        var next = UiKit.Centered("Next", card, new Vector2(230f, -130f), new Vector2(300f, 110f));
        view.buttonNext = InLevelUiKit.PillButton(next, UiPalette.Primary, "Next", "island_tutorial_button_continue", 48f);
        view.buttonNextAnimator = Pulse(next.SceneObject);
        var play = UiKit.Centered("Play", card, new Vector2(0f, -130f), new Vector2(420f, 120f));
        view.buttonBig = InLevelUiKit.PillButton(play, UiPalette.Primary, "Play", "island_tutorial_button_play", 52f);
        view.buttonBigAnimator = Pulse(play.SceneObject);
        play.SceneObject.SetActive(false);
        // built hidden: its label has no key until a step shows the card, so it must not start before that
        root.SceneObject.SetActive(false);
        return view;
    }

    private static Animator Pulse(SceneObject target) =>
        target.AddComponent(new Animator
        {
            Enabled = false,
            States = { new AnimatorState { Name = "Pulse", Clip = "pulse", Loop = true } },
        });
}
