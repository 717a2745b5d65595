using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// "duplicate": every ball in play gets a copy beside it, one after another over half a second; the copies
/// stay for the rest of the level. A copy is announced as spawned, so running skills apply to it.
/// </summary>
public sealed class SkillDuplicate : InGameSkill
{
    public const string SkillName = "duplicate";
    public const float StartDelay = 0.15f;
    public const float SpreadSeconds = 0.5f;
    public const float BelowCameraLimit = 6f;

    public float EffectSpawnRatio = 0.6f;

    /// <summary>Shown now and then where a copy appears; none: no effect.</summary>
    public SceneObject? EffectPrefab;

    public Camera? mainCamera;
    public bool levelStartedSubscribed;

    public override bool IsAvailableNow()
    {
        if (!levelStartedSubscribed)
        {
            var events = SkillBalls.Events;
            if (events != null)
                events.LevelStarted += OnLevelStarted;
            OnLevelStarted();
            levelStartedSubscribed = true;
        }
        return true;
    }

    public void OnLevelStarted() => mainCamera = Camera.Main;

    public override void Activate()
    {
        GameManager.Instance?.StartRoutine(DuplicateCoroutine());
        base.Activate();
    }

    public IEnumerator DuplicateCoroutine()
    {
        var events = SkillBalls.Events;
        var snapshot = SkillBalls.Active();
        if (snapshot.Count == 0)
            yield break;
        yield return Wait.Seconds(StartDelay);
        float perBall = SpreadSeconds / snapshot.Count;
        foreach (var ball in snapshot)
        {
            if (mainCamera == null || !mainCamera.IsAlive)
                mainCamera = Camera.Main;
            if (!ball.IsAlive || (mainCamera != null && ball.Transform.Position.Y < mainCamera.Transform.Position.Y - BelowCameraLimit))
                continue;
            var copy = SceneObject.Instantiate(ball.SceneObject, ball.Transform.Position, ball.Transform.Rotation, ball.Transform.Parent);
            var copied = copy.GetComponent<Ball>();
            if (copied != null)
            {
                copied.Ugly.FollowedByCamera = true;
                events?.OnBallInGameSpawned(copied);
            }
            if (EffectPrefab != null && Runtime.Require().Random.NextFloat() < EffectSpawnRatio)
                SceneObject.Instantiate(EffectPrefab, ball.Transform.Position, System.Numerics.Quaternion.Identity);
            yield return Wait.Seconds(perBall);
        }
    }

    public override void Deactivate() { }

    public override void Update() { }
}
