/*
 * Checks how component names in content files map to classes and back. Find returns a type and a
 * null problem, or null and a text that says why; NameOf goes the other way and gives the shortest
 * name that is still unique. Most tests use the registry prepared by ContentFolder, while the last
 * builds its own because the order of registration is what it tests.
 */
using Inkblade.Content.Tests.Fixtures;

namespace Inkblade.Content.Tests;

public sealed class ComponentTypeRegistryTests
{
    /// <summary>
    /// A class can be named by its short name or its full name. A nested class goes by its own
    /// name, Nested, or in full with a plus sign after the outer class.
    /// </summary>
    [Theory]
    [InlineData("Target", typeof(Target))]
    [InlineData("Inkblade.Content.Tests.Fixtures.Target", typeof(Target))]
    [InlineData("Everything", typeof(Everything))]
    [InlineData("Nested", typeof(Fixtures.LookAlikes.Holder.Nested))]
    [InlineData("Inkblade.Content.Tests.Fixtures.LookAlikes.Holder+Nested", typeof(Fixtures.LookAlikes.Holder.Nested))]
    [InlineData("Inkblade.Content.Tests.Fixtures.Twins.B.Twin", typeof(Fixtures.Twins.B.Twin))]
    [InlineData("MeshRenderer", typeof(Inkblade.Engine.Rendering.MeshRenderer))]
    public void A_name_finds_the_one_component_class_it_means(string name, Type expected)
    {
        var types = ContentFolder.Types();
        Assert.Equal(expected, types.Find(name, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("NeedsArguments", "unknown component type \"NeedsArguments\"")]
    [InlineData("Holder", "unknown component type \"Holder\"")]
    [InlineData("Everything`1", "unknown component type \"Everything`1\"")]
    [InlineData("Inkblade.Content.Tests.Fixtures.LookAlikes.Target", "unknown component type \"Inkblade.Content.Tests.Fixtures.LookAlikes.Target\"")]
    public void A_name_that_means_no_one_component_class_says_why(string name, string expected)
    {
        var types = ContentFolder.Types();
        Assert.Null(types.Find(name, out var problem));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void A_class_name_two_components_share_lists_both_and_nothing_else()
    {
        var types = ContentFolder.Types();
        Assert.Null(types.Find("Twin", out var problem));
        // The slice drops the introduction by its length alone, and what remains must be exactly
        // the two full names. Sorting them leaves the registry free to list them in either order.
        var listed = problem!["component type \"Twin\" is ambiguous; write one of: ".Length..].Split(", ");
        Assert.Equal([typeof(Fixtures.Twins.A.Twin).FullName, typeof(Fixtures.Twins.B.Twin).FullName], listed.Order());
    }

    [Fact]
    public void A_shared_class_name_is_written_in_full_and_a_unique_one_short()
    {
        var types = ContentFolder.Types();
        Assert.Equal("Target", types.NameOf(typeof(Target)));
        Assert.Equal(typeof(Fixtures.Twins.A.Twin).FullName, types.NameOf(typeof(Fixtures.Twins.A.Twin)));
        // This look-alike is not a component type to the registry, so it gets no name and does not
        // make the short name Target ambiguous.
        Assert.Null(types.NameOf(typeof(Fixtures.LookAlikes.Target)));
        Assert.Contains(typeof(Fixtures.LookAlikes.Holder.Nested), types.Types);
        Assert.DoesNotContain(typeof(Fixtures.LookAlikes.NeedsArguments), types.Types);
    }

    [Fact]
    public void An_assembly_registered_after_a_name_was_asked_for_is_found_under_it()
    {
        var types = new Inkblade.Engine.Content.ComponentTypeRegistry();
        types.RegisterAssembly(typeof(Inkblade.Engine.GameEngine).Assembly);
        // The failed lookup has to come first: if the registry remembered the miss, the same
        // question after the second registration would still find nothing.
        Assert.Null(types.Find("Target", out _));
        types.RegisterAssembly(typeof(Target).Assembly);
        Assert.Equal(typeof(Target), types.Find("Target", out var problem));
        Assert.Null(problem);
    }
}
