using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Cameras;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Horizontal pages stepped with a previous and a next button, with a row of dots: one page fills the width
/// of the interface root, the content glides to the current page, and the first page (index 0) is never
/// settled on. The pages are the content's children, centred one step apart; drags do nothing.
/// </summary>
public sealed class ScrollingContainer : Behaviour
{
    public const float SmoothTime = 0.1f;

    public int CurrentPage;
    public int TotalPages = 2;
    public SceneObject? ButtonPrev;
    public SceneObject? ButtonNext;

    /// <summary>Parent of the dot images: the first shows the active sprite, the second the inactive one.</summary>
    public RectTransform? PageIndicators;

    public float scale = 1f;
    public RectTransform? content;

    /// <summary>Raised with the current page at every change of appearance.</summary>
    public event Action<int>? PageChanged;

    private Sprite? _activeSprite;
    private Sprite? _inactiveSprite;
    private float _step;
    private float _startX;
    private float _velocity;

    public float PageStep => _step;

    /// <summary>The content's resting x for <paramref name="page"/>.</summary>
    public float RestingX(int page) => _startX - _step * page;

    public void Init()
    {
        content ??= GetComponent<RectTransform>();
        if (content == null)
            return;
        if (content.Transform.ChildCount > 0)
        {
            var root = content.RootCanvas?.RectTransform ?? content;
            float pageWidth = content.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()?.Size.X ?? 0f;
            float gap = root.Size.X / MathF.Max(scale, 0.01f) - pageWidth;
            _step = pageWidth + gap;
            LayOutPages();
        }
        _startX = content.AnchoredPosition.X;
        if (PageIndicators != null && PageIndicators.Transform.ChildCount >= 2)
        {
            _activeSprite = PageIndicators.Transform.GetChild(0).SceneObject.GetComponent<Image>()?.Sprite;
            _inactiveSprite = PageIndicators.Transform.GetChild(1).SceneObject.GetComponent<Image>()?.Sprite;
            var second = PageIndicators.Transform.GetChild(1).SceneObject;
            while (PageIndicators.Transform.ChildCount < TotalPages)
                SceneObject.Instantiate(second, PageIndicators.Transform);
        }
        UpdateAppearance();
    }

    public void UpdateAppearance()
    {
        ButtonPrev?.SetActive(CurrentPage > 1);
        ButtonNext?.SetActive(CurrentPage < TotalPages - 1);
        if (PageIndicators != null)
        {
            for (int i = 0; i < PageIndicators.Transform.ChildCount; i++)
            {
                var dot = PageIndicators.Transform.GetChild(i).SceneObject.GetComponent<Image>();
                if (dot != null)
                    dot.Sprite = i == CurrentPage ? _activeSprite : _inactiveSprite;
            }
        }
        PageChanged?.Invoke(CurrentPage);
    }

    public void RemovePage(int index)
    {
        if (content == null || index < 0 || index >= content.Transform.ChildCount)
            return;
        SceneObject.DestroyImmediate(content.Transform.GetChild(index).SceneObject);
        if (PageIndicators != null && index < PageIndicators.Transform.ChildCount)
            SceneObject.DestroyImmediate(PageIndicators.Transform.GetChild(index).SceneObject);
        TotalPages--;
        LayOutPages();
        UpdateAppearance();
    }

    public void OpenPageInstantly(int index)
    {
        CurrentPage = index;
        if (content != null)
            content.AnchoredPosition = new Vector2(RestingX(index), content.AnchoredPosition.Y);
        _velocity = 0f;
        UpdateAppearance();
    }

    public void PrevPage()
    {
        CurrentPage = Math.Max(0, CurrentPage - 1);
        UpdateAppearance();
    }

    public void NextPage()
    {
        CurrentPage++;
        UpdateAppearance();
    }

    // the buttons step; a drag moves nothing
    public void OnDrag() { }

    public void OnEndDrag() { }

    protected override void Update()
    {
        if (CurrentPage < 2)
            CurrentPage = 1;
        if (content == null)
            return;
        var at = content.AnchoredPosition;
        float x = CameraBallFollower.SmoothDamp(at.X, RestingX(CurrentPage), ref _velocity, SmoothTime, float.PositiveInfinity, Runtime.Time.UnscaledDeltaTime);
        content.AnchoredPosition = new Vector2(x, at.Y);
    }

    private void LayOutPages()
    {
        if (content == null)
            return;
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var page = content.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (page != null)
                page.AnchoredPosition = new Vector2(i * _step, page.AnchoredPosition.Y);
        }
    }
}
