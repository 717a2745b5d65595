using System.Collections;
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

    // the balls dress in their effects at their own first frame, after the lamp woke: hide those looks too
    protected override void Start() => StartRoutine(HideLateLooks());

    private IEnumerator HideLateLooks()
    {
        yield return null;
        foreach (var ball in balls)
        {
            if (ball != null && ball.IsAlive && ball.GetComponent<Collider2D>() is { IsTrigger: true })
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

    /// <summary>Shows or hides one controlled ball; a ball already in play always stays solid and seen. A hidden
    /// ball puts away every part it shows (the look its ball effect gave it included) until it is shown again.</summary>
    public void ActivateBall(BallShowEffectContainer container, bool value, bool disable)
    {
        if (container == null || !container.IsAlive)
            return;
        var ballObject = container.SceneObject;
        // the container may not have woken yet when the lamp does
        container.showEffectObject ??= ballObject.GetComponentInChildren<BallShowEffect>(includeInactive: true);
        var ball = ballObject.GetComponent<Ball>();
        bool inPlay = ball != null && ball.State != Ball.BallState.Inactive;
        if (value || disable || inPlay)
        {
            bool shown = value || inPlay;
            if (ballObject.GetComponent<Collider2D>() is { } collider)
                collider.IsTrigger = !shown;
            if (ballObject.GetComponent<MeshRenderer>() is { } mesh)
                mesh.Enabled = shown;
            ShowParts(container, shown);
        }
        if (!container.disabled && container.showEffectObject?.GetComponent<Renderer>() is { } glint)
            glint.Enabled = value && !inPlay;
    }

    private static void ShowParts(BallShowEffectContainer container, bool shown)
    {
        var parts = container.hiddenParts;
        if (shown)
        {
            foreach (var part in parts)
            {
                if (part.IsAlive)
                    part.SetActive(true);
            }
            parts.Clear();
            return;
        }
        var ball = container.Transform;
        for (int i = 0; i < ball.ChildCount; i++)
        {
            var child = ball.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child == container.showEffectObject?.SceneObject)
                continue;
            child.SetActive(false);
            parts.Add(child);
        }
    }

    /// <summary>By the beam: shows a ball the beam reaches, hides one that left it.</summary>
    public void ActivateBallInLightBeam(BallShowEffectContainer container, bool value) => ActivateBall(container, value, disableBallsIfHide);

}
