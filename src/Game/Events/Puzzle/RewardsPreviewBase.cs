/*
 * Keeps the open or closed state of a reward preview and leaves filling and animating it to
 * subclasses. Init clears the old items, sets up the new ones and only then marks the preview as
 * initialised; from then on SetActive acts only on a real change.
 */
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>A preview of reward items that opens and closes; one tier or all tiers of an event.</summary>
public abstract class RewardsPreviewBase : Behaviour, IActivatable
{
    protected bool isInitialized;
    protected bool isActive;

    public bool IsActive => isActive;

    public virtual void SetActive(bool active)
    {
        if (!isInitialized)
        {
            // Before setup is complete, an open preview is just hidden, without a call to
            // Deactivate.
            if (isActive)
            {
                isActive = false;
                SceneObject.SetActive(false);
                return;
            }
            if (!active)
                return;
        }
        else if (active == isActive)
        {
            return;
        }
        isActive = active;
        // The object is switched on before Activate, so a subclass can start routines there.
        SceneObject.SetActive(active);
        if (active)
            Activate();
        else
            Deactivate();
    }

    public abstract void SetupAllRewards(PuzzleEventRewardConfig[] rewards);

    public abstract void SetupRewards(IslandRewardConfig config);

    public abstract void ResetState();

    public virtual void Activate()
    {
    }

    public virtual void Deactivate()
    {
    }

    public void Init(IslandRewardConfig config)
    {
        isInitialized = false;
        // Taken from the object itself, which may have been switched without SetActive.
        isActive = SceneObject.ActiveSelf;
        ResetState();
        SetupRewards(config);
        isInitialized = true;
    }

    public void Init(PuzzleEventData? eventData)
    {
        isInitialized = false;
        isActive = SceneObject.ActiveSelf;
        ResetState();
        if (eventData == null)
        {
            // isInitialized is still false here, so this takes the short way out of SetActive.
            if (isActive)
                SetActive(false);
            return;
        }
        SetupAllRewards(eventData.GetRewards());
        isInitialized = true;
    }
}
