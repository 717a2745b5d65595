using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// The stand at the bottom of a level on which the truck waits, with the finish texts and markers.
/// Its references are set in the decor template; the level root drives them.
/// </summary>
public class FinishPlace : Behaviour
{
    public Transform? FinishStand;
    public AudioSource? CompletedSound;
    public SceneObject? Checkmark;
    public SceneObject? GemsIcon;

    /// <summary>The ball beside the balls-left number of a level that is not a bonus level (which shows <see cref="GemsIcon"/>).</summary>
    public SceneObject? BallsIcon;
    public TextRenderer? BallsLeftText;
    public Transform? StarsAttachment;
    public Transform? PerfectTextAttachment;
    public IContentEventFinishProgressBlock? ContentEventFinishProgressBlock;

    private ITextView? _perfectText;

    public void SetPerfectText(ITextView? text) => _perfectText = text;

    public ITextView? GetPerfectText() => _perfectText;
}
