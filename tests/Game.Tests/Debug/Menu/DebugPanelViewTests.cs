/*
 * Builds a debug panel from its templates on a fresh test game, fills it through the panel's Add
 * methods and checks the resulting child order, labels, alphas and field values. xUnit constructs
 * the class anew for each test, so no panel or game is shared between them. The constructor has
 * already built, initialised and shown the panel when a test body starts. Tests then invoke click
 * events directly or post keys, and step the host wherever a fade or a key needs frames to take
 * effect.
 */
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Debug.Menu;

namespace Grainfall.Game.Tests.Debug.Menu;

/// <summary>The run-time debug panel as its builders fill it: items in creation order, pages that keep their
/// items, the swap between the main list and a page, and the typed line of an input row.</summary>
public sealed class DebugPanelViewTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();
    private readonly DebugPanelView _panel;

    public DebugPanelViewTests()
    {
        var canvas = _game.Host.Scene.Create("Canvas").AddComponent(new Canvas());
        _panel = DebugPanelTemplates.Build(canvas.RectTransform);
        _panel.Init();
        _panel.Show(true);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the button's label, then the input row's, then the bare object name, so a child of
    /// another kind still shows up in the list and an order check cannot overlook it.
    /// </summary>
    private static List<string> Labels(RectTransform container) =>
        Enumerable.Range(0, container.Transform.ChildCount)
            .Select(i => container.Transform.GetChild(i).SceneObject)
            .Select(o => o.GetComponent<DebugButtonView>()?.Label ?? o.GetComponent<DebugInputView>()?.Label ?? o.Name)
            .ToList();

    /// <summary>
    /// The index counts the children of the main list, so 0 is the menu that was added first.
    /// </summary>
    private static Button MenuButton(DebugPanelView panel, int index) =>
        panel.buttonItemsContainer!.Transform.GetChild(index).SceneObject.GetComponent<DebugButtonView>()!.button!;

    [Fact]
    public void Menus_and_lines_come_in_creation_order_and_a_page_keeps_items_added_after_later_pages()
    {
        _panel.AddTextItem("one");
        var first = _panel.AddDebugMenu("First");
        var second = _panel.AddDebugMenu("Second");
        _panel.AddButtonToDebugMenu(second, "b", null);
        // Goes to the first page although the second was created later: the page passed in decides
        // where an item lands, not the latest one.
        _panel.AddButtonToDebugMenu(first, "a", null);
        _panel.AddInputToDebugMenu(first, "typed", null);
        var line = _panel.AddTextItem("two");
        line.SetText("two again");

        Assert.Equal(new[] { "First", "Second" }, Labels(_panel.buttonItemsContainer!));
        // The Back entry leads each page without having been added by the test.
        Assert.Equal(new[] { "Back", "a", "typed" }, Labels(first.Container));
        Assert.Equal(new[] { "Back", "b" }, Labels(second.Container));
        var texts = _panel.textItemsContainer!;
        Assert.Equal(new[] { "one", "two again" },
            Enumerable.Range(0, texts.Transform.ChildCount).Select(i => texts.Transform.GetChild(i).SceneObject.GetComponent<DebugTextView>()!.Value));
        // every page starts hidden and out of the pointer's way
        Assert.Equal(0f, first.CanvasGroup!.Alpha);
        Assert.False(first.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void Init_again_leaves_one_action_on_a_button_and_an_empty_input_passes_an_empty_text()
    {
        var menu = _panel.AddDebugMenu("Menu");
        var calls = new List<string>();
        var button = _panel.AddButtonToDebugMenu(menu, "old", () => calls.Add("old"));
        // A second InitButton has to replace the action. If it only added one, the click below
        // would put both "old" and "new" into the calls.
        button.InitButton("new", () => calls.Add("new"));
        var input = _panel.AddInputToDebugMenu(menu, "first", text => calls.Add("first:" + text));
        input.InitInput("second", text => calls.Add("second:" + text));

        button.button!.onClick.Invoke();
        input.button!.onClick.Invoke();
        // Only "4-2" gets through, since the x is dropped. The click before this line ran on an
        // untouched field and so passed an empty text.
        input.input!.Type("4-2x");
        input.button.onClick.Invoke();

        Assert.Equal(new[] { "new", "second:", "second:4-2" }, calls);
        Assert.Equal(("new", "second"), (button.Label, input.Label));
        Assert.Equal(1, button.button.onClick.ListenerCount);
    }

    [Fact]
    public void A_swap_hands_the_pointer_over_at_once_and_a_page_shown_at_closing_is_shown_again_on_reopening()
    {
        var page = _panel.AddDebugMenu("Page");
        MenuButton(_panel, 0).onClick.Invoke();

        // clickable before its fade has begun
        Assert.True(page.CanvasGroup!.Interactable);
        Assert.True(page.CanvasGroup.BlocksRaycasts);
        // No frame has been stepped since the click, so the alpha is still at its start although
        // the page already takes the pointer.
        Assert.Equal(0f, page.CanvasGroup.Alpha);
        Assert.False(_panel.mainDebugMenuGroup!.Interactable);
        _game.Host.StepSeconds(0.4f);
        Assert.Equal((0f, 1f), (_panel.mainDebugMenuGroup.Alpha, page.CanvasGroup.Alpha));

        _panel.closeButton!.onClick.Invoke();
        Assert.False(_panel.IsShown);
        _panel.Show(true);
        // Nothing is stepped after reopening, so the page must be at full alpha at once instead of
        // fading in again.
        Assert.Equal(1f, page.CanvasGroup.Alpha);
        Assert.False(_panel.mainDebugMenuGroup.BlocksRaycasts);

        page.BackButton!.onClick.Invoke();
        _game.Host.StepSeconds(0.4f);
        Assert.Equal((1f, 0f), (_panel.mainDebugMenuGroup.Alpha, page.CanvasGroup.Alpha));
        Assert.True(_panel.mainDebugMenuGroup.Interactable);
    }

    [Fact]
    public void A_clicked_field_takes_digits_minus_and_backspace_from_the_keyboard_and_a_hidden_panel_lets_go()
    {
        var menu = _panel.AddDebugMenu("Menu");
        var field = _panel.AddInputToDebugMenu(menu, "set", null).input!;
        var other = _panel.AddInputToDebugMenu(menu, "other", null).input!;
        var input = _game.Runtime.Input;
        // Down and up are posted in separate steps, so a key is released before the next one goes
        // down, even when the same key is pressed twice.
        void Press(Key key)
        {
            input.PostKey((int)key, true);
            _game.Host.Step();
            input.PostKey((int)key, false);
            _game.Host.Step();
        }

        // Typed while no field has the focus, so it must be lost.
        Press(Key.D7);
        Assert.Equal("", field.Value);
        field.SetFocused(true);
        // Traced: minus, 1 and 2 give "-12", A is ignored, 3 makes "-123" and Backspace takes the
        // 3 off again.
        foreach (var key in new[] { Key.Minus, Key.D1, Key.D2, Key.A, Key.D3, Key.Backspace })
            Press(key);
        Assert.Equal("-12", field.Value);
        // The focused field draws a caret after its text, but the caret is never part of Value,
        // which is what an action would receive.
        Assert.Equal("-12|", field.text!.Value);

        other.SetFocused(true);
        Press(Key.D5);
        Assert.Equal(("-12", "5"), (field.Value, other.Value));
        Assert.Equal("-12", field.text.Value);

        // Hiding drops the focus and showing does not restore it, so the 9 below reaches no field.
        _panel.Show(false);
        _panel.Show(true);
        Press(Key.D9);
        Assert.Equal("5", other.Value);
    }
}
