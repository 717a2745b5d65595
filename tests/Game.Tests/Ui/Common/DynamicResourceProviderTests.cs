/*
 * Checks how DynamicResourceProvider makes, keeps, replaces and drops the one panel it holds. The
 * World helper registers three templates by path and puts a provider on its own scene object;
 * tests then call Obtain and compare the instances they get. TestPanel counts its Init calls and
 * reports them to an optional InitProbe service, which lets a test look at the old panel at the
 * moment the new one is set up.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class DynamicResourceProviderTests
{
    private const string PathA = "UI/Test Panel A";
    private const string PathB = "UI/Test Panel B";
    private const string PathOther = "UI/Test Other Panel";

    [Fact]
    public void The_same_path_hands_out_the_same_panel_and_its_own_set_up_runs_once()
    {
        using var world = World(out var provider);
        int custom = 0;

        var first = provider.Obtain<TestPanel>(PathA, _ => custom++);
        // A second request for the held path returns the held panel, so neither Init nor the
        // caller's own set-up runs again and both counts stay at 1.
        var second = provider.Obtain<TestPanel>(PathA, _ => custom++);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, first!.Inits);
        Assert.Equal(1, custom);
        Assert.Same(provider.Transform, first.Transform.Parent);
    }

    [Fact]
    public void Another_path_replaces_the_panel_after_making_the_new_one_and_the_first_path_makes_a_fresh_one()
    {
        using var world = World(out var provider);
        var a = provider.Obtain<TestPanel>(PathA)!;
        bool aAliveWhenBWasSetUp = false;
        // Registered after panel A exists, so the Init of B is the first to call it. It records
        // whether A was still standing at that moment.
        world.Runtime.SetService(new InitProbe(() => aAliveWhenBWasSetUp = !a.SceneObject.IsDestroying));

        var b = provider.Obtain<TestPanel>(PathB);
        // The probe is removed before A is requested again; otherwise that panel's Init would
        // overwrite the recorded flag.
        world.Runtime.SetService<InitProbe>(null!);
        // The replaced panel is gone for good once a frame has passed, which the IsAlive check on
        // A relies on.
        world.Step();
        var again = provider.Obtain<TestPanel>(PathA);

        Assert.True(aAliveWhenBWasSetUp);
        Assert.False(a.IsAlive);
        // No frame has passed since B was replaced, so being marked for destruction is accepted as
        // well as being gone.
        Assert.True(b!.SceneObject.IsDestroying || !b.IsAlive);
        Assert.NotSame(a, again);
        Assert.True(provider.HasInstance(PathA));
    }

    [Fact]
    public void A_path_without_a_template_yields_nothing_and_keeps_the_held_panel()
    {
        using var world = World(out var provider, failOnLoggedError: false);
        var a = provider.Obtain<TestPanel>(PathA)!;

        // A failed request returns null and must not cost the caller the panel already held, nor
        // log an error.
        Assert.Null(provider.Obtain<TestPanel>("UI/No Such Panel"));
        world.Step();

        Assert.True(a.IsAlive);
        Assert.True(provider.HasInstance(PathA));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_variant_is_used_when_it_exists_else_the_default()
    {
        using var world = World(out var provider, failOnLoggedError: false);

        // The first path is the variant and the second the default. The variant has no template
        // here, so the provider ends up holding PathA.
        var fallback = provider.Obtain<TestPanel>("UI/Missing Variant", PathA, null);
        Assert.True(provider.HasInstance(PathA));
        var variant = provider.Obtain<TestPanel>(PathB, PathA, null);

        Assert.NotNull(fallback);
        // A missing variant is a normal case and must not raise the missing template warning.
        Assert.False(world.HasWarning("No panel template"));
        Assert.True(provider.HasInstance(PathB));
        Assert.NotSame(fallback, variant);
    }

    [Fact]
    public void A_panel_of_another_class_is_a_cast_error_and_a_disposed_one_is_made_again()
    {
        using var world = World(out var provider);
        Assert.Throws<InvalidCastException>(() => provider.Obtain<TestPanel>(PathOther));

        var first = provider.Obtain<TestPanel>(PathA)!;
        provider.DisposeInstance();
        Assert.False(provider.HasInstance());
        int custom = 0;
        // Disposing forgets the panel, so the same path builds a new one and the caller's set-up
        // runs again.
        var second = provider.Obtain<TestPanel>(PathA, _ => custom++);

        Assert.NotSame(first, second);
        Assert.Equal(1, custom);
    }

    /// <summary>
    /// The provider is handed out through the out parameter and the caller owns the returned world,
    /// which it must dispose.
    /// </summary>
    private static UiWorld World(out DynamicResourceProvider provider, bool failOnLoggedError = true)
    {
        var world = new UiWorld(failOnLoggedError);
        var library = TemplateLibrary.Of(world.Runtime);
        library.Register(PathA, runtime => Template<TestPanel>("A", runtime));
        library.Register(PathB, runtime => Template<TestPanel>("B", runtime));
        library.Register(PathOther, runtime => Template<OtherPanel>("Other", runtime));
        provider = world.Game.Host.Scene.Create("Provider").AddComponent(new DynamicResourceProvider());
        return world;
    }

    private static SceneObject Template<T>(string name, Runtime runtime) where T : DynamicResource, new()
    {
        var template = SceneObject.CreateTemplate(name, runtime);
        template.AddComponent(new T());
        return template;
    }

    internal sealed class TestPanel : DynamicResource
    {
        public int Inits { get; private set; }
        public override void Init()
        {
            Inits++;
            // Without a registered probe the lookup gives null and Init does no more than count.
            Runtime.GetService<InitProbe>()?.OnInit();
        }
    }

    internal sealed class InitProbe(Action onInit)
    {
        public void OnInit() => onInit();
    }

    internal sealed class OtherPanel : DynamicResource;
}
