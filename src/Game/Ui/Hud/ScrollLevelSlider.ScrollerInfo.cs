using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Hud;

public partial class ScrollLevelSlider
{
    /// <summary>The display parts of the level scroller, set in the HUD.</summary>
    [Serializable]
    public sealed class ScrollerInfo
    {
        /// <summary>The plain bar the knob runs along.</summary>
        public SceneObject? barSimple;

        /// <summary>The knob's outline; hidden in play, its rectangle is where the scroller tutorial points.</summary>
        public RectTransform? knobSimple;

        /// <summary>The knob shown during play.</summary>
        public SceneObject? knob;

        /// <summary>Every display part, shown or not.</summary>
        public IEnumerable<SceneObject> Parts()
        {
            if (barSimple != null)
                yield return barSimple;
            if (knobSimple != null)
                yield return knobSimple.SceneObject;
            if (knob != null)
                yield return knob;
        }
    }
}
