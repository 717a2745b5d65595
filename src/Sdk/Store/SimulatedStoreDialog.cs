using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Sdk.Store;

/// <summary>
/// The desktop store's confirmation: a modal UI layer above the game naming the product and its price and
/// saying plainly that the store is simulated and nothing is charged, with Buy and Cancel. The back key
/// cancels. Lives on an object kept across scenes.
/// </summary>
public sealed class SimulatedStoreDialog : Behaviour, IStoreConfirmation, IBackKeyHandler
{
    public const string ObjectName = "[Simulated Store]";

    /// <summary>Just under the simulated advert's canvas, above every canvas of the game.</summary>
    public const int CanvasSortingOrder = short.MaxValue - 1;

    public const string Simulated = "— simulated, no money is charged";

    private static readonly Vector2 PanelSize = new(900f, 620f);
    private static readonly Vector2 ButtonSize = new(340f, 130f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = Color.FromBytes(0x22, 0x2A, 0x36);
    private static readonly Color TextColor = Color.FromBytes(0xE6, 0xEA, 0xF0);
    private static readonly Color NoteColor = Color.FromBytes(0xF1, 0xDC, 0xB0);
    private static readonly Color BuyColor = Color.FromBytes(0x4E, 0x9A, 0x5E);
    private static readonly Color CancelColor = Color.FromBytes(0x5A, 0x62, 0x70);

    private Action<bool>? _answer;
    private SceneObject _layer = null!;
    private Text _question = null!;
    private Button _buy = null!;
    private Button _cancel = null!;

    /// <summary>The whole question on screen ("Buy … for $x.xx? — simulated, no money is charged"); null when closed.</summary>
    public string? Message { get; private set; }

    public bool IsShowing => _answer != null;

    public static string MessageFor(StoreProduct product) =>
        $"Buy {product.Title} for {product.PriceText}? {Simulated}";

    /// <summary>The dialog of the runtime, created on first use on an object kept across scenes.</summary>
    public static SimulatedStoreDialog Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dialog = runtime.GetService<SimulatedStoreDialog>();
        if (dialog is { IsAlive: true } && dialog.SceneObject.IsAlive)
            return dialog;
        var holder = new SceneObject(ObjectName);
        runtime.Scenes.KeepAcrossScenes(holder);
        var canvas = holder.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        dialog = holder.AddComponent<SimulatedStoreDialog>();
        dialog.Build(canvas.RectTransform);
        runtime.SetService(dialog);
        return dialog;
    }

    /// <summary>Shows the question; a question still open is declined first.</summary>
    public void Ask(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        if (IsShowing)
            Answer(false);
        _answer = answer;
        Message = MessageFor(product);
        _question.Value = $"Buy {product.Title}\nfor {product.PriceText}?";
        _layer.SetActive(true);
        UiInput.Of(Runtime).PushBackHandler(this);
        Runtime.Log.Info("store: asking to confirm \"" + Message + "\"");
    }

    public void Confirm() => Answer(true);

    public void Decline() => Answer(false);

    public void OnBackKey() => Decline();

    /// <summary>The buttons' rectangles on the game view, in pixels, as laid out now.</summary>
    public Rect BuyButtonRect => Laid(_buy);

    public Rect CancelButtonRect => Laid(_cancel);

    private Rect Laid(Button button)
    {
        UiSystem.Of(Runtime).UpdateLayout();
        return button.RectTransform.ScreenRect;
    }

    // The state is cleared before the answer, so it may ask the next question.
    private void Answer(bool accepted)
    {
        var answer = _answer;
        if (answer == null)
            return;
        _answer = null;
        Message = null;
        _layer.SetActive(false);
        UiInput.Of(Runtime).RemoveBackHandler(this);
        answer(accepted);
    }

    private void Build(RectTransform root)
    {
        var layer = RectTransform.Create("Store Dialog", root);
        layer.Stretch();
        layer.SceneObject.AddComponent(new InputBlocker());
        layer.SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = false });

        var panel = RectTransform.Create("Panel", layer);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = PanelSize;
        panel.SceneObject.AddComponent(new Image { Color = PanelColor, RaycastTarget = false });
        _question = Line(panel, "Question", 130f, 220f, "", 60f, TextColor);
        Line(panel, "Simulated", -20f, 80f, Simulated, 40f, NoteColor);
        _buy = AddButton(panel, "Buy Button", -200f, "Buy", BuyColor, Confirm);
        _cancel = AddButton(panel, "Cancel Button", 200f, "Cancel", CancelColor, Decline);
        _layer = layer.SceneObject;
        _layer.SetActive(false);
    }

    private static Text Line(RectTransform parent, string name, float y, float height, string value, float size, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(0f, height);
        return rt.SceneObject.AddComponent(new Text { Value = value, FontSize = size, Color = color, RaycastTarget = false });
    }

    private static Button AddButton(RectTransform parent, string name, float x, string label, Color color, Action onClick)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, -190f);
        rt.SizeDelta = ButtonSize;
        var image = rt.SceneObject.AddComponent(new Image { Color = color });
        var button = rt.SceneObject.AddComponent(new Button { TargetGraphic = image });
        button.onClick.AddListener(onClick);
        var text = RectTransform.Create("Label", rt);
        text.Stretch();
        text.SceneObject.AddComponent(new Text { Value = label, FontSize = 52f, Color = TextColor, RaycastTarget = false });
        return button;
    }
}
