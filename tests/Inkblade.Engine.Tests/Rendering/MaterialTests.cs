/*
 * Checks that a renderer's colour belongs to one instance: two copies are made from a template,
 * one is recoloured, and all three are compared.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Changing_one_copys_colour_leaves_the_others_and_the_template()
    {
        var template = Template.Object("Pillar").With<MeshRenderer>(r => r.Color = Color.Gray).Build();
        var scene = new HeadlessHost().Engine.CreateScene("m");
        var a = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = scene.Instantiate(template).GetComponent<MeshRenderer>()!;

        a.Color = Color.Red;

        Assert.Equal(Color.Red, a.Color);
        Assert.Equal(Color.Gray, b.Color);
        Assert.Equal(Color.Gray, template.GetComponent<MeshRenderer>()!.Color);
        // The copies must not share a material, or a colour written through it would reach both.
        Assert.NotSame(a.material, b.material);
    }
}
