using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The truck shown on a level-end panel: one drawing per car id (<see cref="CarMeshes"/>, index = car id),
/// of which one shows at a time, with the points the panel's widgets follow. An empty slot is drawn
/// (<see cref="DrawCar"/>) when that car is first shown, so a scene does not draw twenty trucks it may never
/// show. The trucks are drawn with interface shapes on the panel's canvas, so each drawing's
/// <see cref="CarFillMask"/> stands in for the masked materials and their "_FillAmount".
/// </summary>
public class CarModelContent : Behaviour
{
    public const string FillAmount = "_FillAmount";
    public const float HideDelay = 0.7f;   // seconds before Hide takes the model away

    public SceneObject?[] CarMeshes = Array.Empty<SceneObject?>();
    public Transform? BottomOfFill;
    public Transform? TopOfFill;

    /// <summary>The reveal's burst; its first child is scaled with it.</summary>
    public SceneObject? ExplosionParticleSystem;

    public Transform? ProgressBarPoint;
    public Transform? GlowPoint;
    public Transform? SilhouetteBottomPoint;

    private readonly List<CarFillMask> _maskedMaterials = new();
    private bool _initialized;
    private bool _shown;

    /// <summary>The fill masks of the shown car.</summary>
    public IReadOnlyList<CarFillMask> MaskedMaterials => _maskedMaterials;

    public bool Initialized() => _initialized;

    /// <summary>Whether <see cref="ShowCarModel"/> ran before the model's first frame.</summary>
    protected bool WasShown => _shown;

    public void ShowCarModel(int meshId)
    {
        _shown = true;
        _maskedMaterials.Clear();
        for (int i = 0; i < CarMeshes.Length; i++)
        {
            var mesh = i == meshId ? MeshOf(i) : CarMeshes[i];
            if (mesh == null)
                continue;
            mesh.SetActive(i == meshId);
            if (i == meshId)
                mesh.GetComponentsInChildren(_maskedMaterials, includeInactive: true);
        }
        OnPreShow();
        SceneObject.SetActive(true);
    }

    public void SetCarVisibility(int carId, bool visible)
    {
        if (carId >= 0 && carId < CarMeshes.Length)
            (visible ? MeshOf(carId) : CarMeshes[carId])?.SetActive(visible);
    }

    /// <summary>Car <paramref name="carId"/>'s drawing, hidden, or null when this content has none for it.</summary>
    protected virtual SceneObject? DrawCar(int carId) => null;

    private SceneObject? MeshOf(int carId) => CarMeshes[carId] ??= DrawCar(carId);

    /// <summary>
    /// Below 0.99 the amount runs from the screen height of <see cref="BottomOfFill"/> (0) to that of
    /// <see cref="TopOfFill"/> (1); from 0.99 on it is used as it is, so the whole truck shows.
    /// </summary>
    public void SetFillAmount(float amount)
    {
        float value = amount;
        if (amount < 0.99f)
        {
            float bottom = ViewportHeightOf(BottomOfFill);
            float top = ViewportHeightOf(TopOfFill);
            value = bottom + (top - bottom) * amount;
        }
        foreach (var mask in _maskedMaterials)
            mask.SetFillAmount(value);
    }

    public void SetExplosionParticlesScale(float scale)
    {
        if (ExplosionParticleSystem == null)
            return;
        var scaleVector = new System.Numerics.Vector3(scale);
        ExplosionParticleSystem.Transform.LocalScale = scaleVector;
        if (ExplosionParticleSystem.Transform.ChildCount > 0)
            ExplosionParticleSystem.Transform.GetChild(0).LocalScale = scaleVector;
    }

    /// <summary>Takes the model away 0.7 s later (real time), then <see cref="OnHidden"/> runs.</summary>
    public void Hide()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(HideLater());
    }

    protected virtual void OnStart() { }

    protected virtual void OnPreShow() { }

    /// <summary>After <see cref="Hide"/> has deactivated the model.</summary>
    protected virtual void OnHidden() { }

    protected override void Start()
    {
        _initialized = true;
        OnStart();
    }

    private IEnumerator HideLater()
    {
        yield return Wait.UnscaledSeconds(HideDelay);
        SceneObject.SetActive(false);
        OnHidden();
    }

    private float ViewportHeightOf(Transform? point)
    {
        int height = Runtime.Input.ScreenHeight;
        if (point == null || height <= 0 || !UiPoints.TryScreenPoint(point, out var screen))
            return 0f;
        return screen.Y / height;
    }
}
