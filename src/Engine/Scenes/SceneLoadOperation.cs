namespace Grainfall.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over the next frames and holds there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates at the end of that
/// frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string sceneName, int requestedFrame)
    {
        SceneName = sceneName;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    internal int RequestedFrame { get; }

    /// <summary>Raised once, right after the scene is active and built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handler = Completed;
        Completed = null;
        handler?.Invoke(this);
    }
}
