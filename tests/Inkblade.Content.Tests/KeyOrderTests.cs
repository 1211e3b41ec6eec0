/*
 * Checks that a reference can name a component that appears later in the same file, so the order
 * of JSON keys does not matter.
 */
using Inkblade.Content.Tests.Fixtures;

namespace Inkblade.Content.Tests;

public sealed class KeyOrderTests
{
    [Theory]
    [InlineData("@..")]
    [InlineData("@/")]
    public void A_child_can_point_at_its_root_component_when_children_come_before_components(string path)
    {
        // Child is read before the root's Target exists. From Child, "@.." climbs one parent and
        // "@/" starts at the file's root, and here both end at Root.
        var childrenFirst = $$"""
            {
              "name": "Root",
              "children": [ { "name": "Child", "components": [ { "type": "Target", "next": "{{path}}" } ] } ],
              "components": [ { "type": "Target", "hp": 3 } ]
            }
            """;
        using var folder = new ContentFolder().With("templates/root.json", childrenFirst);
        var result = folder.Loader().LoadTemplate("templates/root.json");
        Assert.Empty(result.Errors);
        var root = result.Value!;
        Assert.Same(root.GetComponent<Target>(), root.Transform.GetChild(0).SceneObject.GetComponent<Target>()!.next);
    }
}
