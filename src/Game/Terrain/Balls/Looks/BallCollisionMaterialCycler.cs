using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>On a hit a random one of <see cref="Materials"/> becomes the part's material, at once or, with
/// <see cref="LerpMaterial"/>, fading over a few tenths of a second (6 × the step time per step).</summary>
public class BallCollisionMaterialCycler : BallLookPart
{
    private const float LerpRate = 6f;

    public Material[] Materials = Array.Empty<Material>();
    public int MaterialInMeshIndex;
    public bool LerpMaterial;
    public MeshRenderer? meshRendererComponent;
    public int currentMaterial;
    public BallHitTest hit;

    private Material? _own;

    protected override void Start()
    {
        base.Start();
        meshRendererComponent ??= GetComponent<MeshRenderer>();
        if (Materials.Length > 0)
            currentMaterial = Runtime.Random.Next(Materials.Length);
    }

    protected override void FixedUpdate()
    {
        if (Materials.Length == 0 || meshRendererComponent == null)
            return;
        if (hit.Test(BallVelocity))
        {
            currentMaterial = Runtime.Random.Next(Materials.Length);
            if (!LerpMaterial)
                meshRendererComponent.SetMaterial(MaterialInMeshIndex, Materials[currentMaterial]);
        }
        if (LerpMaterial)
            OwnMaterial()?.LerpTowards(Materials[currentMaterial], LerpRate * Runtime.Time.DeltaTime);
    }

    // the renderer's own copy, so the fade never changes a material other parts share
    private Material? OwnMaterial()
    {
        var current = meshRendererComponent!.GetMaterial(MaterialInMeshIndex);
        if (current == null)
            return null;
        if (!ReferenceEquals(current, _own))
        {
            _own = current.Clone();
            meshRendererComponent.SetMaterial(MaterialInMeshIndex, _own);
        }
        return _own;
    }
}
