using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Animation;

/// <summary>
/// Builds the tween a state plays. Make it with the usual tween calls on the context's object (a sequence for
/// several parts) and return it unstarted: the animator takes it over, plays it by hand at its own speed and
/// time, replays it for looping states and ends it when the state is left. The tween's length is the clip's.
/// </summary>
public delegate Tween AnimationRecipe(in AnimationClipContext context);
