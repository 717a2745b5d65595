using System.Collections;
using Grainfall.Engine;

namespace Grainfall.Game.Core.Loading;

/// <summary>The simple bootstrap: at its first frame it loads the game scene directly, filling
/// <see cref="imgslider"/> with the load's progress until the scene is in.</summary>
public class Loader : Behaviour
{
    public IFillableImage? imgslider;
    public string nextSceneName = "";

    private SceneLoadOperation? async;

    protected override void Start()
    {
        nextSceneName = "Game";
        StartRoutine(LoadScene());
    }

    /// <summary>The bootstrap loading routine; activation is not held back.</summary>
    public IEnumerator LoadScene()
    {
        async = Runtime.Scenes.LoadAsync(nextSceneName);
        while (!async.IsDone)
        {
            if (imgslider != null)
                imgslider.FillAmount = async.Progress;
            yield return null;
        }
    }
}
