/*
 * Covers what materials and per-renderer property blocks hold, and above all who shares those
 * values with whom. Materials are tested on their own for cloning, defaults, the render queue and
 * lerping. The renderer tests need a headless host, because renderers live on scene objects and
 * are copied with Instantiate. Their common pattern is to hand the same block or material to
 * several owners, change one of them, and then read the others back to see that nothing leaked
 * across.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_clone_keeps_the_values_and_then_goes_its_own_way()
    {
        var texture = new Texture2D(2, 2);
        var sand = new Material(ShaderNames.Lit) { BlendMode = BlendMode.Alpha, RenderQueue = 2600 };
        sand.SetColor(ShaderNames.LightColor, Color.Yellow);
        sand.SetVector(ShaderNames.Curvature, new Vector4(1, 2, 3, 4));
        sand.MainTexture = texture;

        var copy = sand.Clone();
        // Changed only after cloning, so a value store shared by the two would show up as blue in
        // the first material.
        copy.SetColor(ShaderNames.LightColor, Color.Blue);

        Assert.Equal(Color.Yellow, sand.GetColor(ShaderNames.LightColor));
        Assert.Equal(Color.Blue, copy.GetColor(ShaderNames.LightColor));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector(ShaderNames.Curvature));
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal((BlendMode.Alpha, 2600, ShaderNames.Lit), (copy.BlendMode, copy.RenderQueue, copy.Shader));
        // A clone equal in all its values still gets an id of its own.
        Assert.NotEqual(sand.Id, copy.Id);
    }

    /// <summary>
    /// With no queue set, the blend mode decides it: opaque goes with the geometry, while alpha and
    /// additive both go with the transparent queue.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Opaque, RenderQueue.Geometry)]
    [InlineData(BlendMode.Alpha, RenderQueue.Transparent)]
    [InlineData(BlendMode.Additive, RenderQueue.Transparent)]
    public void The_queue_follows_the_blend_until_set(BlendMode blend, int queue) =>
        Assert.Equal(queue, new Material(ShaderNames.Unlit) { BlendMode = blend }.RenderQueue);

    [Fact]
    public void Absent_values_read_as_documented_defaults()
    {
        var m = new Material(ShaderNames.Unlit);
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Color.Clear, m.GetColor("_Nope"));
        Assert.Equal(0f, m.GetFloat("_Nope"));
        Assert.Null(m.MainTexture);
        m.SetFloat("_Glow", 2f);
        Assert.Equal(Color.Clear, m.GetColor("_Glow"));   // a float is not a colour
    }

    [Fact]
    public void Lerping_moves_shared_values_part_way_and_takes_the_target_texture_at_the_end()
    {
        var grey = new Material(ShaderNames.ToonBall);
        grey.SetColor(ShaderNames.LightColor, new Color(0.5f, 0.5f, 0.5f));
        grey.SetFloat("_Shine", 0f);
        var red = new Material(ShaderNames.ToonBall);
        red.SetColor(ShaderNames.LightColor, new Color(1f, 0f, 0f));
        red.SetFloat("_Shine", 1f);
        var texture = new Texture2D(1, 1);
        red.MainTexture = texture;

        grey.LerpTowards(red, 0.5f);
        // Half way from 0.5 to 1 is 0.75 for red, and from 0.5 to 0 is 0.25 for green and blue.
        Assert.Equal(new Color(0.75f, 0.25f, 0.25f), grey.GetColor(ShaderNames.LightColor));
        Assert.Equal(0.5f, grey.GetFloat("_Shine"));
        Assert.Same(texture, grey.MainTexture);   // the grey had none: taken at once

        // The lerp starts from the values the first call left, not from the first grey, but a full
        // step lands on the target from anywhere.
        grey.LerpTowards(red, 1f);
        Assert.Equal(new Color(1f, 0f, 0f), grey.GetColor(ShaderNames.LightColor));
    }

    [Fact]
    public void A_renderer_copies_its_block_and_clones_do_not_share_it()
    {
        using var host = HeadlessHost.Create();
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderNames.BallLightColor, Color.Red);
        var renderer = host.Scene.Create("ball").AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere(8, 4) });
        // The renderer takes the values as they are now. Callers may refill one block for the next
        // renderer, so the green set below must not reach this one.
        renderer.SetPropertyBlock(block);
        block.SetColor(ShaderNames.BallLightColor, Color.Green);   // reused for the next ball

        var clone = SceneObject.Instantiate(renderer);
        block.Clear();
        block.SetColor(ShaderNames.BallLightColor, Color.Blue);
        clone.SetPropertyBlock(block);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor(ShaderNames.BallLightColor));
        // The same block is read into twice; the second read replaces the red left by the first.
        clone.GetPropertyBlock(read);
        Assert.Equal(Color.Blue, read.GetColor(ShaderNames.BallLightColor));

        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void A_copy_and_its_original_set_their_material_slots_apart()
    {
        using var host = HeadlessHost.Create();
        var (grey, red, blue) = (new Material(ShaderNames.Lit), new Material(ShaderNames.Lit), new Material(ShaderNames.Lit));
        var original = host.Scene.Create("ball").AddComponent(new MeshRenderer { Material = grey });
        var first = SceneObject.Instantiate(original);
        var second = SceneObject.Instantiate(first);

        // Three renderers start from the same grey slot, and each is changed through a different
        // setter, so a slot array still shared after Instantiate would show in one of the lists
        // below.
        first.Material = red;
        // Slot 1 does not exist yet: setting it grows the list from one material to two.
        original.SetMaterial(1, blue);
        second.Materials = [blue];

        Assert.Equal(new[] { grey, blue }, original.Materials);
        Assert.Equal(new[] { red }, first.Materials);
        Assert.Equal(new[] { blue }, second.Materials);
        var third = SceneObject.Instantiate(original);
        // The copy is made before this change, so it must still hold grey in slot 0.
        original.SetMaterial(0, red);
        Assert.Same(grey, third.GetMaterial(0));
        Assert.Same(red, original.GetMaterial(0));
    }

    [Fact]
    public void Renderers_given_the_same_values_keep_them_when_one_is_given_others()
    {
        using var host = HeadlessHost.Create();
        var renderers = Enumerable.Range(0, 3).Select(i => host.Scene.Create($"ball {i}").AddComponent(new MeshRenderer())).ToArray();
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderNames.BallLightColor, Color.Red);
        // All three get equal values from one block, so storage shared between them would be
        // allowed, as long as a later set on one leaves the rest alone.
        foreach (var r in renderers)
            r.SetPropertyBlock(block);

        block.SetColor(ShaderNames.BallLightColor, Color.Blue);
        renderers[1].SetPropertyBlock(block);
        // The block still carries the blue, so the third renderer gets both colour and texture
        // before its block is taken away again.
        block.SetTexture(ShaderNames.MainTexture, new Texture2D(2, 2));
        renderers[2].SetPropertyBlock(block);
        renderers[2].SetPropertyBlock(null);

        var read = new MaterialPropertyBlock();
        renderers[0].GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor(ShaderNames.BallLightColor));
        // Neither the second renderer's blue nor the third one's texture may turn up here.
        Assert.Null(read.GetTexture(ShaderNames.MainTexture));
        renderers[1].GetPropertyBlock(read);
        Assert.Equal(Color.Blue, read.GetColor(ShaderNames.BallLightColor));
        Assert.Null(read.GetTexture(ShaderNames.MainTexture));
        Assert.False(renderers[2].HasPropertyBlock);
        Assert.True(renderers[0].HasPropertyBlock);
    }
}
