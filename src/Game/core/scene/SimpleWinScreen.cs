using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.UI;

/// <summary>
/// The level-end screen of a scene without the real level-end screens: a card with the stars the level
/// recorded and a "Next" button that starts the next level in place. Built hidden under its own object;
/// any level start (a restart from elsewhere too) hides it.
/// </summary>
public sealed class SimpleWinScreen : Behaviour, IWinScreenManager
{
    public const string NextLabel = "Next";
    public const string TitleText = "Level complete";
    public const int MaxStars = 3;

    private static readonly Color ShadeColor = new(0.08f, 0.10f, 0.14f, 0.45f);
    private static readonly Color CardColor = Color.FromBytes(0xFF, 0xF6, 0xE6);
    private static readonly Color TitleColor = Color.FromBytes(0x5B, 0x46, 0x36);
    private static readonly Color StarOnColor = Color.FromBytes(0xFF, 0xC1, 0x2E);
    private static readonly Color StarOffColor = Color.FromBytes(0xDD, 0xD3, 0xC4);
    private static readonly Color ButtonColor = Color.FromBytes(0x4C, 0xB8, 0x60);
    private static readonly Color ButtonLabelColor = Color.White;

    // canvas units of the 1080×1920 reference
    private const float CardWidth = 860f;
    private const float CardHeight = 780f;
    private const float StarSize = 190f;
    private const float StarSpacing = 230f;

    private SceneObject? _canvasObject;
    private EventsManager? _events;
    private readonly Image[] _stars = new Image[MaxStars];
    private Button? _next;

    /// <summary>The card is on screen.</summary>
    public bool IsShown => _canvasObject is { ActiveSelf: true };

    /// <summary>The stars the card shows (0..3).</summary>
    public int StarsShown { get; private set; }

    /// <summary>The "Next" button, for hit tests and scripted presses.</summary>
    public Button? NextButton => _next;

    protected override void Awake() => Build();

    // The manager wakes after this screen; by the first frame its hub is the scene's.
    protected override void Start()
    {
        _events = GameManager.Instance?.GetEvents();
        if (_events != null)
            _events.LevelStarted += Hide;
    }

    protected override void OnDestroy()
    {
        _next?.onClick.RemoveAllListeners();
        if (_events != null)
            _events.LevelStarted -= Hide;
    }

    /// <summary>Shows the card with the stars the session recorded for the level.</summary>
    public void OnLevelCompleted()
    {
        var manager = GameManager.Instance;
        StarsShown = Math.Clamp(manager?.SessionData.StarsForLevel ?? 0, 0, MaxStars);
        for (int i = 0; i < MaxStars; i++)
            _stars[i].Color = i < StarsShown ? StarOnColor : StarOffColor;
        _canvasObject?.SetActive(true);
    }

    /// <summary>What the button does: hide the card and start the next level.</summary>
    public void PressNext()
    {
        if (!IsShown)
            return;
        Hide();
        var manager = GameManager.Instance;
        if (manager == null || !manager.IsAlive)
        {
            DDebug.LogWarning("The win screen's Next found no game scene manager; nothing to start");
            return;
        }
        manager.LoadCurrentLevel(false);
    }

    public void Hide() => _canvasObject?.SetActive(false);

    private void Build()
    {
        var canvasObject = new SceneObject("Win Screen Canvas", Transform);
        canvasObject.SetActive(false);
        var root = canvasObject.AddComponent(new Canvas { SortingOrder = 10 }).RectTransform;

        var shade = RectTransform.Create("Shade", root);
        shade.Stretch();
        shade.SceneObject.AddComponent(new Image { Color = ShadeColor });

        var card = RectTransform.Create("Card", root);
        card.SizeDelta = new Vector2(CardWidth, CardHeight);
        card.SceneObject.AddComponent(new Image { Color = CardColor }).SetRoundedBox(56f);

        var title = RectTransform.Create("Title", card);
        title.AnchoredPosition = new Vector2(0f, 270f);
        title.SizeDelta = new Vector2(CardWidth - 80f, 120f);
        title.SceneObject.AddComponent(new Text { Value = TitleText, FontSize = 84f, Font = Font.Bold, Color = TitleColor, RaycastTarget = false });

        var starSprite = Sprite.Star(1f, points: 5, innerRatio: 0.48f, resolutionPx: 256);
        for (int i = 0; i < MaxStars; i++)
        {
            var star = RectTransform.Create("Star " + (i + 1), card);
            // the middle star sits a little higher, as on a podium
            star.AnchoredPosition = new Vector2((i - 1) * StarSpacing, i == 1 ? 75f : 45f);
            star.SizeDelta = new Vector2(StarSize);
            _stars[i] = star.SceneObject.AddComponent(new Image { Sprite = starSprite, Color = StarOffColor, RaycastTarget = false });
        }

        var next = RectTransform.Create(NextLabel, card);
        next.AnchoredPosition = new Vector2(0f, -245f);
        next.SizeDelta = new Vector2(440f, 160f);
        next.SceneObject.AddComponent(new Image { Color = ButtonColor }).SetRoundedBox(48f);
        _next = next.SceneObject.AddComponent(new Button());
        _next.onClick.AddListener(PressNext);
        var label = RectTransform.Create("Label", next);
        label.Stretch();
        label.SceneObject.AddComponent(new Text { Value = NextLabel, FontSize = 76f, Font = Font.Bold, Color = ButtonLabelColor, RaycastTarget = false });

        _canvasObject = canvasObject;
    }
}
