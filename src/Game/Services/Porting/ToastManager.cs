using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The stack of toasts: each new one appears in the lowest slot and pushes the live ones up a slot;
/// each fades and goes after 3 s. The game's screens use it to say a purchase lacks currency.
/// </summary>
public sealed class ToastManager : MonoSingleton<ToastManager>
{
    public const float MoveSeconds = 0.2f;

    /// <summary>The toast template, a <see cref="ToastHandler"/> on its root.</summary>
    public SceneObject? ToastPrefab;

    /// <summary>Where toasts are placed; slots count up from its origin.</summary>
    public Transform? Parent;

    /// <summary>The live toasts, newest first.</summary>
    public List<ToastHandler> ToastList { get; } = new();

    public static ToastManager? GetInstance() => Instance;

    /// <summary>A toast saying <paramref name="str"/>, or the bridge's system toast when this scene's
    /// manager has no template to make one from.</summary>
    public static void Show(string str)
    {
        if (Instance is { } manager)
            manager.CreatToast(str);
        else
            PortingBridge.ShowSystemToast(str);
    }

    public void CreatToast(string? str)
    {
        if (ToastPrefab == null || Parent == null)
        {
            DDebug.LogWarning($"The toast manager '{SceneObject.Path}' has no toast template or parent; \"{str}\" goes to the system toast");
            PortingBridge.ShowSystemToast(str);
            return;
        }
        ToastPrefab.SetActive(true);
        var clone = SceneObject.Instantiate(ToastPrefab, Parent.Position, Parent.Rotation, Parent);
        var handler = clone.GetComponent<ToastHandler>();
        if (handler == null)
        {
            DDebug.LogWarning($"The toast template '{ToastPrefab.Name}' has no {nameof(ToastHandler)}; \"{str}\" is not shown");
            SceneObject.Destroy(clone);
            return;
        }
        Runtime.Log.Info($"porting: toast \"{str}\" in the scene's stack");
        ToastList.Insert(0, handler);
        handler.InitToast(str, () => ToastList.Remove(handler));
        ToastMove(MoveSeconds);
    }

    public void ToastMove(float speed)
    {
        for (int i = 0; i < ToastList.Count; i++)
            ToastList[i].Move(speed, i + 1);
    }
}
