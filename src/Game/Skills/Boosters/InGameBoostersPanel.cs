using Grainfall.Engine;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// The drag-and-drop boosters beside the level: bomb, water and implosion. It shows once it has been given
/// boosters (<see cref="AddBoosterCounts"/>); a button without a booster to drag stays hidden.
/// </summary>
public class InGameBoostersPanel : Behaviour
{
    public BoostersPanelDragButton? BombsButton;
    public BoostersPanelDragButton? WaterButton;
    public BoostersPanelDragButton? ImplosionButton;

    public static InGameBoostersPanel? Instance => Common.RuntimeSlot<InGameBoostersPanel>.Get();

    protected override void Awake() => Common.RuntimeSlot<InGameBoostersPanel>.Set(this);

    protected override void OnDestroy() => Common.RuntimeSlot<InGameBoostersPanel>.Clear(this);

    public void Init() { }

    public void AddBoosterCounts(int bombs, int waters, int implosions)
    {
        Add(BombsButton, bombs);
        Add(WaterButton, waters);
        Add(ImplosionButton, implosions);
        SceneObject.SetActive(true);
    }

    private static void Add(BoostersPanelDragButton? button, int count)
    {
        if (button == null)
            return;
        button.LeftCount += count;
        button.SceneObject.SetActive(button.BoosterPrefab != null);
    }
}
