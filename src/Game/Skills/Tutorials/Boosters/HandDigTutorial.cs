using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Skills.Tutorials.Boosters;

/// <summary>
/// The booster tutorial of one level per skill: once the first ball is free, a drawn line with a moving hand
/// shows where to dig; when a ball reaches the line's end, the skill's button on the bar is pointed at, and
/// after the tap the next step follows. It runs on the skill's level of the remote
/// <c>boosterLevelTutorialSettings</c> until it has been completed once, and removes itself elsewhere.
/// </summary>
public class HandDigTutorial : Behaviour, ITriggerListener2D
{
    public const string ANALYTIC_START_KEY = "temporary_skill_tutorial_started";
    public const string ANALYTIC_COMPLETE_KEY = "temporary_skill_tutorial_completed";

    public float handMoveSpeed = 4f;
    public LineRenderer? line;
    public SceneObject? handObject;
    public SceneObject? clickStopBox;
    public List<DigTutorialStep> steps = new();
    public int activeBallsLayerMask;
    public int islandType;
    public int level;
    public InGameSkill? tutorialSkill;

    /// <summary>The skill by name, for templates, when <see cref="tutorialSkill"/> is not set.</summary>
    public string tutorialSkillName = "";

    public SkillActivationPointNew? activationPoint;
    public bool debugMode;
    public int tutorialStepIndex;
    public TutorialState state = TutorialState.Idle;

    private SkillsData? skillsData;
    private Routine? move;

    protected override void Awake()
    {
        skillsData = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        // a layout that lists no steps takes its target children, in order
        if (steps.Count == 0)
            steps.AddRange(SceneObject.GetComponentsInChildren<HandDigTutorialTargetObject>(includeInactive: true).Select(t => new DigTutorialStep { targetPositionObject = t }));
        activationPoint ??= Transform.Parent?.SceneObject.GetComponentInChildren<SkillActivationPointNew>(includeInactive: true);
        tutorialSkill ??= SkillResourcesManager.Instance?.GetSkillByName(tutorialSkillName);
        ShowPath(false);
        bool runs = tutorialSkill != null && skillsData != null
            && ((IsValidLevel() && !skillsData.IsTemporarySkillTutorCompleted(tutorialSkill.Name)) || debugMode);
        if (!runs)
        {
            clickStopBox?.SetActive(false);
            foreach (var step in steps)
                step.targetPositionObject?.SceneObject.SetActive(false);
            SceneObject.Destroy(this);
            return;
        }
        activationPoint?.SetTutorialState();
        // the line and the hand stay where they are in the level while the tutorial object goes on
        line?.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
        handObject?.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
        move = StartRoutine(MoveCoroutine());
        FernAnalytics.TrackEvent(new EventParameters { name = ANALYTIC_START_KEY, str1 = tutorialSkill!.Name });
        foreach (var step in steps)
            step.targetPositionObject?.SceneObject.SetActive(false);
    }

    /// <summary>The normal level flow on the skill's island, at the skill's level (counted from 1).</summary>
    public bool IsValidLevel()
    {
        if (tutorialSkill == null)
            return false;
        var (island, levelNumber) = new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting(tutorialSkill.Name);
        var flow = GameLogicServices.LevelFlow;
        return flow.HasFlow && flow.GetFlowType() == FlowSwitcherType.Normal
            && flow.GetIslandId() == island && flow.GetCurrentLevelDisplayNumber() + 1 == levelNumber;
    }

    protected override void Update()
    {
        if (clickStopBox == null || tutorialSkill == null)
            return;
        var panel = UIManager.Instance?.SkillsPanel;
        clickStopBox.SetActive(tutorialSkill.IsAvailableNow() && panel?.IsSkillActive(tutorialSkill) != true);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var source = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (state == TutorialState.Idle && (activeBallsLayerMask & (1 << source.Layer)) != 0)
            ShowNextStepOrFinish(source, tutorialStepIndex);
    }

    public void ShowNextStepOrFinish(SceneObject startObject, int index)
    {
        ArgumentNullException.ThrowIfNull(startObject);
        if (index >= steps.Count || steps[index].targetPositionObject is not { } target)
        {
            ShowPath(false);
            clickStopBox?.SetActive(false);
            skillsData?.SetTemporarySkillTutorCompleted(tutorialSkill!.Name, true);
            FernAnalytics.TrackEvent(new EventParameters { name = ANALYTIC_COMPLETE_KEY, str1 = tutorialSkill!.Name });
            SceneObject.Destroy(this);
            return;
        }
        if (line != null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, startObject.Transform.Position with { Z = 0f });
            line.SetPosition(1, target.Transform.Position with { Z = 0f });
        }
        ShowPath(true);
        if (move != null)
            StopRoutine(move);
        move = StartRoutine(MoveCoroutine());
        state = TutorialState.Active;
        StartRoutine(MakeCollider());

        target.SceneObject.SetActive(true);
        target.onReachTargetAction = () =>
        {
            ShowPath(false);
            var skillName = activationPoint?.SkillToActivate?.Name ?? tutorialSkill!.Name;
            SkillActivationPanel.Instance?.CallNextTutorialStep(skillName, () =>
            {
                ShowPath(true);
                ShowNextStepOrFinish(target.SceneObject, index + 1);
            });
        };
    }

    /// <summary>At the end of the frame the drawn path becomes a collider on the line's object: an edge on a layer
    /// nothing collides with, so only queries meet it.</summary>
    public IEnumerator MakeCollider()
    {
        yield return Wait.EndOfFrame();
        if (line == null || !line.IsAlive || line.PositionCount < 2)
            yield break;
        var points = new List<Vector2>(line.PositionCount);
        for (int i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i);
            var local = line.UseWorldSpace ? line.Transform.InverseTransformPoint(p) : p;
            points.Add(new Vector2(local.X, local.Y));
        }
        var edge = line.GetComponent<EdgeCollider2D>() ?? line.SceneObject.AddComponent(new EdgeCollider2D());
        line.SceneObject.Layer = GameLayers.PuzzleHints;
        edge.SetPoints(points);
    }

    /// <summary>The hand runs along the line again and again, fading in at its start and out at its end.</summary>
    public IEnumerator MoveCoroutine()
    {
        var hand = handObject?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (hand == null || line == null)
            yield break;
        var offset = new Vector3(0f, 0f, -0.5f);
        while (true)
        {
            int count = line.PositionCount;
            if (count < 2)
            {
                yield return null;
                continue;
            }
            float speed = MathF.Max(0.01f, handMoveSpeed);
            hand.Transform.Position = line.GetPosition(0) + offset;
            for (float a = 0f; a < 1f; a += Runtime.Time.DeltaTime * speed)
            {
                hand.Color = hand.Color with { A = a };
                yield return null;
            }
            hand.Color = hand.Color with { A = 1f };
            for (int i = 1; i < line.PositionCount; i++)
            {
                var from = line.GetPosition(i - 1);
                var to = line.GetPosition(i);
                float length = MathF.Max(0.01f, Vector3.Distance(from, to));
                for (float t = 0f; t < 1f; t += Runtime.Time.DeltaTime / length * speed)
                {
                    hand.Transform.Position = Vector3.Lerp(from, to, t) + offset;
                    yield return null;
                }
            }
            for (float g = 0f; g < 1f; g += Runtime.Time.DeltaTime * speed)
            {
                hand.Color = hand.Color with { A = 1f - g };
                yield return null;
            }
        }
    }

    protected override void OnDestroy()
    {
        // the line and the hand were detached from this object; they go with the tutorial
        if (state == TutorialState.Active || move != null)
        {
            if (line != null && !line.SceneObject.IsDestroyed)
                SceneObject.Destroy(line.SceneObject);
            if (handObject != null && !handObject.IsDestroyed)
                SceneObject.Destroy(handObject);
        }
    }

    private void ShowPath(bool shown)
    {
        line?.SceneObject.SetActive(shown);
        handObject?.SetActive(shown);
    }
}
