using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// One toast: a box sized by its text's length that fades out over 3 s and is then destroyed. Its text
/// fades over 5 s, so it is still partly visible when the toast goes.
/// </summary>
public sealed class ToastHandler : Behaviour
{
    public const float BoxFadeSeconds = 3f;
    public const float TextFadeSeconds = 5f;
    public const float SlotBase = 300f;

    /// <summary>The box; its rectangle is the toast's size.</summary>
    public Image? image;
    public Text? text;

    private Tween? _move;

    /// <summary>The box's size for a text of <paramref name="length"/> UTF-16 units: ten characters a line.</summary>
    public static System.Numerics.Vector2 BoxSize(int length)
    {
        float width = 50f * Math.Min(length, 10) + 100f;
        float height = length <= 10 ? 150f : 50f * (length / 10) + 150f;
        return new System.Numerics.Vector2(width, height);
    }

    public void InitToast(string? str, Action? callback)
    {
        str ??= "";
        if (text != null)
            text.Value = str;
        if (image != null)
            image.RectTransform.SizeDelta = BoxSize(str.Length);
        FadeOut(callback);
    }

    public void FadeOut(Action? callback)
    {
        if (image == null)
        {
            callback?.Invoke();
            SceneObject.Destroy(SceneObject);
            return;
        }
        image.TweenColorAlpha(0f, BoxFadeSeconds).OnComplete(() =>
        {
            callback?.Invoke();
            SceneObject.Destroy(SceneObject);
        });
        text?.TweenColorAlpha(0f, TextFadeSeconds);
    }

    /// <summary>Moves the toast to slot <paramref name="targetPos"/> (1 the lowest), by its own height only.</summary>
    public void Move(float speed, int targetPos)
    {
        float height = image != null ? image.RectTransform.SizeDelta.Y : 0f;
        // a newer toast's move replaces one still running, so the last layout wins
        _move?.Kill();
        _move = Transform.TweenLocalMoveY(SlotBase + height * targetPos, speed);
    }
}
