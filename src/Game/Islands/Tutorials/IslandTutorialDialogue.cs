using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>The island's dialogue card: a line of text with a continue button (and a play button some
/// steps use), popping up over the lower half of the island.</summary>
public sealed class IslandTutorialDialogue : Behaviour
{
    public Text? Label;
    public Button? ContinueButton;
    public Button? PlayButton;

    public bool IsShowing => SceneObject.ActiveSelf;

    public string ShownKey { get; private set; } = "";

    public void Init() => SceneObject.SetActive(false);

    public void Show(string textKey, bool playButton, Action? onContinue)
    {
        ShownKey = textKey ?? "";
        if (Label != null)
            Label.Value = LocalizedStrings.Get(ShownKey);
        PlayButton?.SceneObject.SetActive(playButton);
        if (ContinueButton != null)
        {
            ContinueButton.SceneObject.SetActive(onContinue != null);
            ContinueButton.onClick.RemoveAllListeners();
            if (onContinue != null)
                ContinueButton.onClick.AddListener(() =>
                {
                    GameLogicUtil.PlayButtonClickSound();
                    onContinue();
                });
        }
        SceneObject.SetActive(true);
        Transform.LocalScale = new System.Numerics.Vector3(0.7f);
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void Hide() => SceneObject.SetActive(false);
}
