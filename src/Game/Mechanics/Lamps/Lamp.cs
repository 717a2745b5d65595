using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>
/// A lamp whose balls cannot be seen or touched while it is off. A ball striking it lights it for good, and
/// its balls come back, all at once, or, for a lamp working by its beam, only those the beam reaches.
/// </summary>
public class Lamp : Behaviour, IContactListener2D
{
    public List<SceneObject?> ballsContainers = new();
    public bool disableOnStart = true;
    public bool disableBallsIfHide;
    public bool activateOnlyInLightBeam;
    public int activatorLayer;
    public SceneObject? lampMesh;
    public int lampChangeableMaterialIndex;
    public Material? lightOffMaterial;
    public Material? lightOnMaterial;
    public SceneObject? effectsContainer;
    public AudioSource? lightOnAudioEffect;
    public bool isActive;
    public List<BallShowEffectContainer> balls = new();

    public bool IsActive => isActive;

    protected override void Awake()
    {
        if (activatorLayer == 0)
            activatorLayer = 1 << BallLayers.LayerOf(BallLayers.Active);
        balls.Clear();
        foreach (var container in ballsContainers)
        {
            if (container == null)
                continue;
            foreach (var ball in container.GetComponentsInChildren<BallShowEffectContainer>())
            {
                Log.Info("add ball");
                balls.Add(ball);
            }
        }
        Activate(false);
        if (disableOnStart)
        {
            foreach (var ball in balls)
                ActivateBall(ball, false, true);
        }
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (!isActive && LayerMask.Contains(activatorLayer, collision.OtherObject.Layer))
            Activate(true);
    }

    internal void Activate(bool value)
    {
        isActive = value;
        effectsContainer?.SetActive(value);
        var renderer = lampMesh?.GetComponent<Renderer>();
        if (renderer != null)
        {
            var materials = renderer.Materials;
            if ((uint)lampChangeableMaterialIndex < (uint)materials.Length)
            {
                materials[lampChangeableMaterialIndex] = value ? lightOnMaterial : lightOffMaterial;
                renderer.Materials = materials;
            }
        }
        if (value)
            lightOnAudioEffect?.Play();
        if (activateOnlyInLightBeam)
            return;
        foreach (var ball in balls)
            ActivateBall(ball, value, true);
    }

    /// <summary>Shows or hides one controlled ball; a ball already in play always stays solid and seen.</summary>
    public void ActivateBall(BallShowEffectContainer container, bool value, bool disable)
    {
        if (container == null || !container.IsAlive)
            return;
        var ballObject = container.SceneObject;
        if (value || disable)
        {
            if (ballObject.GetComponent<Collider2D>() is { } collider)
                collider.IsTrigger = !value;
            if (ballObject.GetComponent<MeshRenderer>() is { } mesh)
                mesh.Enabled = value;
            FirstChild(ballObject)?.SetActive(value);
        }
        // the container may not have woken yet when the lamp does
        container.showEffectObject ??= ballObject.GetComponentInChildren<BallShowEffect>(includeInactive: true);
        if (!container.disabled && container.showEffectObject?.GetComponent<Renderer>() is { } glint)
            glint.Enabled = value;
        var ball = ballObject.GetComponent<Ball>();
        if (ball != null && ball.State != Ball.BallState.Inactive)
        {
            if (ballObject.GetComponent<Collider2D>() is { } solid)
                solid.IsTrigger = false;
            if (ballObject.GetComponent<MeshRenderer>() is { } seen)
                seen.Enabled = true;
            FirstChild(ballObject)?.SetActive(false);
        }
    }

    /// <summary>By the beam: shows a ball the beam reaches, hides one that left it.</summary>
    public void ActivateBallInLightBeam(BallShowEffectContainer container, bool value) => ActivateBall(container, value, disableBallsIfHide);

    private static SceneObject? FirstChild(SceneObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).SceneObject : null;
}
