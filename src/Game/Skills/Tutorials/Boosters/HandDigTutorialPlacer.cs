using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Tutorials.Boosters;

/// <summary>
/// Puts the hand-dig tutorial into a level whose layout has none: at each level start, when the level is a
/// skill's tutorial level (the remote <c>boosterLevelTutorialSettings</c>) and that tutorial is not done, the
/// tutorial goes just under the lowest live ball, its target 3 units lower and its pick-up point under the target.
/// The tutorial itself decides again whether to run.
/// </summary>
public class HandDigTutorialPlacer : Behaviour
{
    public const float BelowBall = 1.5f;   // the trigger (radius 1) waits under the pocket for the first freed ball
    public const float TargetDrop = 3f;
    public const float PointBelowTarget = 1f;

    private EventsManager? _events;

    protected override void Start()
    {
        _events = GameManager.Instance?.GetEvents();
        if (_events != null)
            _events.LevelStarted += OnLevelStarted;
    }

    protected override void OnDestroy()
    {
        if (_events != null)
            _events.LevelStarted -= OnLevelStarted;
        _events = null;
    }

    public void OnLevelStarted()
    {
        var level = GameManager.Instance?.GetCurrentLevel();
        var catalogue = SkillResourcesManager.Instance;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (level == null || catalogue == null || data == null || level.GetComponentInChildren<HandDigTutorial>(includeInactive: true) != null)
            return;
        var settings = new MarkerBoosterLevelTutorialSettings();
        var flow = GameLogicServices.LevelFlow;
        if (!flow.HasFlow || flow.GetFlowType() != FlowSwitcherType.Normal)
            return;
        foreach (var skill in catalogue.GetSkillsList())
        {
            var (island, levelNumber) = settings.GetBoosterTutorialSetting(skill.Name);
            if (island != flow.GetIslandId() || levelNumber != flow.GetCurrentLevelDisplayNumber() + 1 || data.IsTemporarySkillTutorCompleted(skill.Name))
                continue;
            if (LowestLiveBall() is { } start)
                Place(level.Transform, skill.Name, start + new Vector2(0f, -BelowBall));
            return;
        }
    }

    private void Place(Transform levelRoot, string skillName, Vector2 at)
    {
        var holder = new SceneObject("Hand Dig Tutorial " + skillName);
        holder.SetActive(false);
        holder.Transform.SetParent(levelRoot, keepWorldPlacement: false);
        var tutorial = Templates.Instantiate(HandDigTutorialTemplates.TutorialPath, new Vector3(at, 0f), Quaternion.Identity, holder.Transform)?.GetComponent<HandDigTutorial>();
        var point = Templates.Instantiate(SkillPointTemplates.PointPath, new Vector3(at.X, at.Y - TargetDrop - PointBelowTarget, 0f), Quaternion.Identity, holder.Transform)?.GetComponent<SkillActivationPointNew>();
        if (tutorial == null || point == null)
        {
            DDebug.LogWarning("The hand-dig tutorial or the skill pick-up has no template; the " + skillName + " tutorial is not placed");
            SceneObject.Destroy(holder);
            return;
        }
        tutorial.tutorialSkillName = skillName;
        point.skillName = skillName;
        holder.SetActive(true);
    }

    private static Vector2? LowestLiveBall()
    {
        var registry = BallScene.Registry;
        if (registry == null)
            return null;
        Vector2? lowest = null;
        foreach (var ball in registry.ActiveBalls.Values)
        {
            if (ball == null || !ball.IsAlive)
                continue;
            var p = ball.Transform.Position2D;
            if (lowest == null || p.Y < lowest.Value.Y)
                lowest = p;
        }
        return lowest;
    }
}
