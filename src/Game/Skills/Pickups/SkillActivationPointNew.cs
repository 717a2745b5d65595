using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Kinds;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// A skill pick-up point in a chunk's sand. When its chunk is built it decides by the player's history and
/// chance what it is (<see cref="SkillPointKindRule"/>): the shop tutorial, a free activation, charges for the
/// bar, or nothing, in which case it removes itself. The first active ball to touch it sets it off once.
/// </summary>
public class SkillActivationPointNew : Behaviour, ITriggerListener2D, IContactListener2D
{
    public const string KeyTutorialBoostersWasAdded = "tutorialBoostersWasAdded_";
    public const int TutorialCharges = 4;

    /// <summary>The older point whose skill this one hands out, when the template has one.</summary>
    public SkillActivationPoint? old;

    /// <summary>The skill by name, for templates; empty: the skill its chunk is named for ("N_SkillChunk metal 6").</summary>
    public string skillName = "";

    public InGameSkill? SkillToActivate;
    public SpriteRenderer? SkillIcon;
    public Sprite? randomBoosterIcon;

    private Action? _contactAction;
    private bool isTutorialPoint;
    private bool _fired;

    // the words the skill chunks are named with, and the skill each stands for
    private static readonly (string Word, string Skill)[] ChunkWords =
    {
        ("dupl", SkillDuplicate.SkillName), ("fireb", SkillFireBalls.SkillName), ("fire", SkillFireBalls.SkillName),
        ("flying", SkillBubbles.SkillName), ("frost", SkillFrost.SkillName), ("ghost", SkillGhost.SkillName),
        ("metal", SkillInvulnerable.SkillName), ("magnet", SkillPathfinding.SkillName),
    };

    /// <summary>An add-and-activate point was chosen in this level; cleared at completion by the bar.</summary>
    public static bool AutoActivationPointExistOnLevel { get => SkillRunFlags.Current.AutoActivationPoint; set => SkillRunFlags.Current.AutoActivationPoint = value; }

    public SkillPointKindRule.Kind Kind { get; private set; } = SkillPointKindRule.Kind.None;

    public bool IsTutorialPoint => isTutorialPoint;

    /// <summary>The hand-dig tutorial's point: always charges for the bar, whatever the history.</summary>
    public void SetTutorialState()
    {
        isTutorialPoint = true;
        Kind = SkillPointKindRule.Kind.AddToBar;
        ShowIcon(randomBoosterIcon);
        _contactAction = AddToPanel;
    }

    protected override void Start()
    {
        SkillToActivate = old?.SkillToActivate ?? ResolveSkill();
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (SkillToActivate == null || data == null)
        {
            // outside the game scene (the level tools) there is nothing to hand out
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (!isTutorialPoint && !GameLogicUtil.IsSkillUnlocked(data.GetSkillConfig(SkillToActivate.Name)))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var scale = Transform.LocalScale;
        if (Transform.LossyScale.X < 0f)
            Transform.LocalScale = scale with { X = -scale.X };
        if (isTutorialPoint)
            return;

        int count = data.GetSkillsCount(SkillToActivate.Name);
        var probabilities = SkillPointKindRule.Read(GameSettings.Config.SkillActivationPointTypeProbability, SkillAnalytics.Place());
        var random = Runtime.Random;
        Kind = SkillPointKindRule.Choose(count, data.IsTemporarySkillShopTutorCompleted(), data.GetLevelsWithoutSkillUse(SkillToActivate.Name),
            AutoActivationPointExistOnLevel, probabilities, () => random.Range(0, 100));
        switch (Kind)
        {
            case SkillPointKindRule.Kind.ShopTutorial:
                if (SkillIcon != null)
                    SkillIcon.Enabled = false;
                _contactAction = ShowShopTutorial;
                break;
            case SkillPointKindRule.Kind.AddAndActivate:
                AutoActivationPointExistOnLevel = true;
                ShowIcon(SkillToActivate.Icon);
                _contactAction = AddAndActivate;
                break;
            case SkillPointKindRule.Kind.AddToBar:
                ShowIcon(randomBoosterIcon);
                _contactAction = AddToPanel;
                break;
            default:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }

    public void OnTriggerEnter(Collider2D other) => Touch(other);

    public void OnContactBegin(Collision2D collision) => Touch(collision.Collider);

    /// <summary>Runs the point's action and hides it: a point fires once.</summary>
    public void ActivateSkill()
    {
        if (_fired)
            return;
        _fired = true;
        _contactAction?.Invoke();
        SceneObject.SetActive(false);
    }

    private void Touch(Collider2D? other)
    {
        var body = other?.AttachedRigidbody;
        if (body == null || body.SceneObject.Layer != BallLayers.LayerOf(BallLayers.Active))
            return;
        ActivateSkill();
    }

    private void ShowShopTutorial()
    {
        var skill = SkillToActivate!;
        var panel = UIManager.Instance?.SkillsPanel;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (panel != null && !panel.AnySkillActive() && data?.GetSkillsCount(skill.Name) == 0)
            SkillActivationPanel.Instance?.ShowShopTutor(skill.Name);
    }

    private void AddToPanel()
    {
        var skill = SkillToActivate!;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        SkillAnalytics.Track("free_booster_collected", skill.Name, data?.GetSkillsCount(skill.Name) ?? 0);
        int amount = 1;
        if (isTutorialPoint)
        {
            string key = KeyTutorialBoostersWasAdded + skill.Name;
            bool added = PlayerPrefsBoolValue.PlayerPrefsLoadBool(key, false);
            if (!added)
                PlayerPrefsBoolValue.PlayerPrefsSaveBool(key, true);
            amount = added ? 0 : TutorialCharges;
        }
        var from = SkillIcon != null ? SkillIcon.Transform.Position : Transform.Position;
        var bar = SkillActivationPanel.Instance;
        if (bar != null)
            bar.AddSkillItemWithAnimation(skill, from, amount);
        else if (data != null && amount > 0)
            data.SetSkillsCount(skill.Name, data.GetSkillsCount(skill.Name) + amount);
    }

    private void AddAndActivate()
    {
        var skill = SkillToActivate!;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        SkillAnalytics.Track("free_booster_activate", skill.Name, data?.GetSkillsCount(skill.Name) ?? 0);
        UIManager.Instance?.SkillsPanel?.ActivateSkillFromActivationPoint(skill);
    }

    private void ShowIcon(Sprite? sprite)
    {
        if (SkillIcon == null)
            return;
        SkillIcon.Enabled = true;
        if (sprite != null)
            SkillIcon.Sprite = sprite;
    }

    private InGameSkill? ResolveSkill()
    {
        var catalogue = SkillResourcesManager.Instance;
        if (catalogue == null)
            return null;
        string name = skillName;
        if (string.IsNullOrEmpty(name))
            name = SkillOfChunk() ?? "";
        var skill = catalogue.GetSkillByName(name);
        if (skill == null)
            DDebug.LogWarning($"The skill pick-up '{SceneObject.Path}' names no skill the game has (\"{name}\"); it is removed");
        return skill;
    }

    private string? SkillOfChunk()
    {
        var chunk = GetComponentInParent<Chunk>();
        if (chunk == null)
            return null;
        string chunkName = chunk.SceneObject.Name;
        foreach (var (word, skill) in ChunkWords)
        {
            if (chunkName.Contains(" " + word + " ", StringComparison.OrdinalIgnoreCase) || chunkName.EndsWith(" " + word, StringComparison.OrdinalIgnoreCase))
                return skill;
        }
        return null;
    }
}
