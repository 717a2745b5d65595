/*
 * Checks how the component type registry files types from an assembly and turns names into types
 * and back. The theory runs the same checks twice, with and without a scan prepared beforehand,
 * then moves on to clashing simple names and explicit registration. The order matters, because the
 * log must still be empty just before the ambiguous lookup.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Tests.Templates;

public class ComponentTypeRegistryTests
{
    private abstract class AbstractPart : Component { }

    private sealed class PrivatePart : Component { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the reflection pass made ahead on a worker files the same types
    public void An_assembly_registers_its_concrete_visible_components_and_shared_simple_names_need_the_full_name(bool scannedAhead)
    {
        var log = new EngineLog();
        var lines = new List<string>();
        log.Logged += (_, line) => lines.Add(line);
        var registry = new ComponentTypeRegistry(log);
        if (scannedAhead)
        {
            registry.PrepareAssembly(typeof(Spinner).Assembly);
            // A repeated prepare, like the repeated registration below, must neither log nor make
            // Spinner clash with itself.
            registry.PrepareAssembly(typeof(Spinner).Assembly);
        }
        registry.RegisterAssembly(typeof(Spinner).Assembly);
        registry.PrepareAssembly(typeof(Spinner).Assembly);   // registered: nothing to scan again
        registry.RegisterAssembly(typeof(Spinner).Assembly);

        Assert.True(registry.TryResolve("Spinner", out var spinner));
        Assert.Equal(typeof(Spinner), spinner);
        Assert.True(registry.TryResolve(typeof(Spinner).FullName!, out _));
        Assert.False(registry.TryResolve("AbstractPart", out _));
        Assert.False(registry.TryResolve("PrivatePart", out _));
        Assert.Empty(lines);

        // North.Twin and South.Twin share a simple name, so the short lookup fails and logs one
        // line listing both. Registering them logged nothing.
        Assert.False(registry.TryResolve("Twin", out _));
        var line = Assert.Single(lines);
        Assert.Contains("Grainfall.Engine.Tests.Templates.North.Twin", line);
        Assert.Contains("Grainfall.Engine.Tests.Templates.South.Twin", line);
        Assert.True(registry.TryResolve("Grainfall.Engine.Tests.Templates.North.Twin", out var north));
        Assert.Equal(typeof(North.Twin), north);
        Assert.Equal("Grainfall.Engine.Tests.Templates.South.Twin", registry.NameOf(typeof(South.Twin)));
        Assert.Equal("Spinner", registry.NameOf(typeof(Spinner)));

        // Explicit registration accepts the private type that the assembly scan skipped, but an
        // abstract one still throws.
        registry.Register(typeof(PrivatePart));
        Assert.True(registry.TryResolve("PrivatePart", out _));
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(AbstractPart)));
    }
}
