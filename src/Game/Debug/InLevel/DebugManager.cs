using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Debug.Menu;

namespace Grainfall.Game.Debug.InLevel;

/// <summary>
/// The game scene's older debug panel, whose buttons are laid out with it rather than built at run time:
/// effect, background, car and level stepping, 1000 coins and balls x10. It keeps its own background
/// index. Only what the scene wires to <see cref="Toggle"/> shows it; its close button hides it.
/// </summary>
public sealed class DebugManager : Behaviour
{
    public const string TemplateName = "Debug Manager";

    public Button? prevEffect;
    public Button? nextEffect;
    public Button? prevBg;
    public Button? nextBg;
    public Button? prevCar;
    public Button? nextCar;
    public Button? prevLevel;
    public Button? nextLevel;
    public Button? addGems;
    public Button? ballsX10;
    public Button? tuichu;

    private int _colorScheme;

    public int ColorScheme => _colorScheme;

    /// <summary>The panel hidden under <paramref name="parent"/>, its buttons wired.</summary>
    public static DebugManager Build(RectTransform parent)
    {
        var (root, b) = DebugButtonGrid.Build(parent, TemplateName, "Debug",
            new[] { "Prev effect", "Next effect", "Prev bg", "Next bg", "Prev car", "Next car", "Prev level", "Next level", "Add 1000 coins", "Balls x10", "Close" });
        var manager = new DebugManager
        {
            prevEffect = b["Prev effect"], nextEffect = b["Next effect"],
            prevBg = b["Prev bg"], nextBg = b["Next bg"],
            prevCar = b["Prev car"], nextCar = b["Next car"],
            prevLevel = b["Prev level"], nextLevel = b["Next level"],
            addGems = b["Add 1000 coins"], ballsX10 = b["Balls x10"], tuichu = b["Close"],
        };
        // woken while active, so its buttons are bound from the start
        var built = root.SceneObject.AddComponent(manager);
        root.SceneObject.SetActive(false);
        return built;
    }

    protected override void Awake()
    {
        prevEffect?.onClick.AddListener(HandlePrevEffect);
        nextEffect?.onClick.AddListener(HandleNextEffect);
        prevBg?.onClick.AddListener(HandlePrevBg);
        nextBg?.onClick.AddListener(HandleNextBg);
        prevCar?.onClick.AddListener(HandlePrevCar);
        nextCar?.onClick.AddListener(HandleNextCar);
        prevLevel?.onClick.AddListener(HandlePrevLevel);
        nextLevel?.onClick.AddListener(HandleNextLevel);
        addGems?.onClick.AddListener(AddGems);
        ballsX10?.onClick.AddListener(BallsX10);
        tuichu?.onClick.AddListener(TuiChu);
    }

    protected override void Start() => _colorScheme = GameDebugActions.StartColorScheme();

    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);

    public void HandlePrevEffect() => SwitchEffect(-1);

    public void HandleNextEffect() => SwitchEffect(1);

    public void HandlePrevBg() => StepBackground(-1);

    public void HandleNextBg() => StepBackground(1);

    public void HandlePrevCar() => ChangeCarId(-1);

    public void HandleNextCar() => ChangeCarId(1);

    public void HandlePrevLevel() => GameDebugActions.PrevLevel();

    public void HandleNextLevel() => GameDebugActions.NextLevel();

    public void AddGems() => GameDebugActions.AddSoftCurrency(1000);

    public void BallsX10() => GameDebugActions.BallsX10();

    public void TuiChu() => SceneObject.SetActive(false);

    public void SwitchEffect(int offset) => GameDebugActions.SwitchEffect(offset);

    public void ChangeCarId(int offset) => GameDebugActions.ChangeCarId(offset);

    private void StepBackground(int step)
    {
        _colorScheme += step;
        GameDebugActions.ApplyColorScheme(ref _colorScheme);
    }
}
