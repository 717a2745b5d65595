/*
 * Assembles the objects of a debug panel and hands them to a DebugPanelView, which does the later
 * work: it copies the inactive templates into text lines, buttons, input rows and pages, and fades
 * between the main list and a page. Build makes the root first because the rest hangs under it,
 * then fills the view's fields and switches the root off. A caller still has to run
 * DebugPanelView.Init for the close button, add the items and call Show. BuildTrigger works apart
 * from the panel and sets no click action. Nothing but constants is kept here, so each call makes
 * new objects.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Debug.Menu;

/// <summary>
/// Builds a debug panel in code: a dark modal sheet over the whole canvas with its close button, the text
/// column, the main list inside its fader, and the four item templates waiting inactive inside the panel.
/// Also the small trigger area that opens it. Sizes are canvas units of the 1080×1920 reference.
/// </summary>
public static class DebugPanelTemplates
{
    public const string PanelName = "Debug Panel";
    public const string TriggerName = "Debug Trigger";
    public const float ItemWidth = 900f;
    public const float ItemHeight = 84f;
    public const float LineHeight = 40f;
    public const float Margin = 40f;
    public const float TextAreaHeight = 330f;

    private static readonly Color Sheet = new(0.05f, 0.06f, 0.08f, 0.94f);
    private static readonly Color MenuColor = Color.FromBytes(0x4A, 0x7D, 0xC4);
    private static readonly Color ItemColor = Color.FromBytes(0x5C, 0xB6, 0x5B);
    private static readonly Color BackColor = Color.FromBytes(0x8A, 0x8F, 0x99);
    private static readonly Color LineColor = Color.FromBytes(0xE8, 0xEC, 0xF0);
    private static readonly Color FieldColor = Color.FromBytes(0xF4, 0xF4, 0xF4);
    private static readonly Color FieldText = Color.FromBytes(0x20, 0x24, 0x2A);

    /// <summary>The panel under <paramref name="parent"/>, hidden; fill it, then <see cref="DebugPanelView.Show"/>.</summary>
    public static DebugPanelView Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched(PanelName, parent);
        UiKit.Fill(root, Sheet);
        root.SceneObject.AddComponent(new InputBlocker());

        var texts = Column("Texts", root, Margin, TextAreaHeight, 2f);
        var mainArea = Area("Main Menu", root);
        // The group sits on this area and not on the root because the pages are children of the
        // root too, and fading the root would fade them with the main list.
        var mainGroup = mainArea.SceneObject.AddComponent(new CanvasGroup());
        var buttons = Column("Buttons", mainArea, 0f, 0f, 14f, stretch: true);

        var close = UiKit.Button("Close", root, Vector2.Zero, new Vector2(110f, 96f), UiPalette.Danger, "X", fontSize: 52f);
        var closeRect = close.SceneObject.GetComponent<RectTransform>()!;
        // Anchors and pivot all take the top right corner, so the position below is simply the
        // inset of the button's own corner from the sheet's.
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.AnchoredPosition = new Vector2(-Margin, -Margin);

        // The view throws when an item is added whose template is null, so all four are set here.
        var view = root.SceneObject.AddComponent(new DebugPanelView
        {
            textItemsContainer = texts,
            buttonItemsContainer = buttons,
            closeButton = close,
            mainDebugMenuGroup = mainGroup,
            textTemplate = TextTemplate(root),
            buttonTemplate = ButtonTemplate(root, "Button Template", MenuColor),
            inputTemplate = InputTemplate(root),
            menuTemplate = MenuTemplate(root),
        });
        // Show only toggles this flag, so the panel stays hidden until asked for; items can be
        // added before that.
        root.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A small labelled area at the left edge, below the HUD's top band. It takes no
    /// pointer until the scene's interface root makes it a target, so an unwired trigger does nothing.</summary>
    public static BackgroundClickHandler BuildTrigger(RectTransform parent, string label = "DBG", float raise = 260f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rt = RectTransform.Create(TriggerName, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.Pivot = new Vector2(0f, 0.5f);
        // Anchor and pivot are both at mid-height, so raise is measured from the canvas middle to
        // the trigger's middle: 260 with a height of 70 covers 225 to 295 above it. Two triggers
        // on one canvas need raises at least 70 apart.
        rt.AnchoredPosition = new Vector2(0f, raise);
        rt.SizeDelta = new Vector2(110f, 70f);
        UiKit.Fill(rt, new Color(0.05f, 0.06f, 0.08f, 0.55f), 14f).RaycastTarget = false;
        UiKit.Label(rt, label, 34f, LineColor, bold: true);
        return rt.SceneObject.AddComponent(new BackgroundClickHandler());
    }

    /// <summary>
    /// Used for the main list and for the page template, so a page opens exactly where the list
    /// was. The top inset is 2 × 40 + 330 = 410, which starts it 40 below the text column's end at
    /// 370; on the reference canvas it measures 1000 × 1470.
    /// </summary>
    private static RectTransform Area(string name, RectTransform root)
    {
        var rt = RectTransform.Create(name, root);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(Margin, Margin);
        rt.OffsetMax = new Vector2(-Margin, -(Margin * 2f + TextAreaHeight));
        return rt;
    }

    /// <summary>
    /// When stretch is set the column fills its parent, and top and height are ignored. Otherwise
    /// it hangs from the parent's top edge, with top and height counted downwards, hence the
    /// negative offsets.
    /// </summary>
    private static RectTransform Column(string name, RectTransform parent, float top, float height, float spacing, bool stretch = false)
    {
        RectTransform rt;
        if (stretch)
        {
            rt = UiKit.Stretched(name, parent);
        }
        else
        {
            rt = RectTransform.Create(name, parent);
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.OffsetMin = new Vector2(Margin, -(top + height));
            // The right inset of 170 clears the close button, which takes 40 + 110 = 150 from the
            // same edge.
            rt.OffsetMax = new Vector2(-(Margin + 130f), -top);
        }
        rt.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ChildAlignment = TextAnchor.UpperLeft });
        return rt;
    }

    private static DebugTextView TextTemplate(RectTransform root)
    {
        var rt = RectTransform.Create("Text Template", root);
        rt.SizeDelta = new Vector2(ItemWidth, LineHeight);
        var text = UiKit.Label(rt, "", 32f, LineColor, TextAnchor.MiddleLeft);
        var view = rt.SceneObject.AddComponent(new DebugTextView { text = text });
        rt.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The label starts blank and the click unset; DebugButtonView.InitButton fills in both on each
    /// copy.
    /// </summary>
    private static DebugButtonView ButtonTemplate(RectTransform root, string name, Color color)
    {
        var button = UiKit.Button(name, root, Vector2.Zero, new Vector2(ItemWidth, ItemHeight), color, "", fontSize: 40f);
        var view = button.SceneObject.AddComponent(new DebugButtonView { button = button, buttonText = UiKit.ButtonLabel(button) });
        button.SceneObject.SetActive(false);
        return view;
    }

    private static DebugInputView InputTemplate(RectTransform root)
    {
        var rt = RectTransform.Create("Input Template", root);
        rt.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        var field = UiKit.Place("Field", rt, 0f, 0f, 300f, ItemHeight - 8f);
        UiKit.Fill(field, FieldColor, 16f);
        var typed = UiKit.Label(UiKit.Stretched("Typed", field, 14f), "", 40f, FieldText, TextAnchor.MiddleLeft);
        var input = field.SceneObject.AddComponent(new DebugInputField { text = typed });
        // The button is 340 narrower than the row, the field's 300 plus a gap of 40, and its x of
        // 170 is half of that cut. Change these numbers together.
        var button = UiKit.Button("Button", rt, new Vector2(170f, 0f), new Vector2(ItemWidth - 340f, ItemHeight), ItemColor, "", fontSize: 40f);
        var view = rt.SceneObject.AddComponent(new DebugInputView { input = input, button = button, buttonText = UiKit.ButtonLabel(button) });
        rt.SceneObject.SetActive(false);
        return view;
    }

    private static DebugMenuView MenuTemplate(RectTransform root)
    {
        var page = Area("Menu Template", root);
        var group = page.SceneObject.AddComponent(new CanvasGroup());
        var items = Column("Items", page, 0f, 0f, 14f, stretch: true);
        // Back is made inside the items column, so rows added to a copied page come after it. Its
        // action is added per copy by DebugPanelView.AddDebugMenu, since each page must fade out
        // its own group.
        var back = UiKit.Button("Back", items, Vector2.Zero, new Vector2(ItemWidth, ItemHeight), BackColor, "< Back", fontSize: 40f);
        var view = page.SceneObject.AddComponent(new DebugMenuView { container = items, backButton = back, canvasGroup = group });
        page.SceneObject.SetActive(false);
        return view;
    }
}
