using System.Xml.Linq;
using Inkblade.Engine.Content;
using Inkblade.Engine.Templates;

namespace Inkblade.Desktop.Tests.Publishing;

/// <summary>
/// The natively compiled game makes the lists content fields hold only where its directives file
/// names them; a list field missing there reads in every test and fails only in the published game.
/// </summary>
public class ContentListsTests
{
    [Fact]
    public void The_directives_name_exactly_the_lists_that_authored_fields_hold()
    {
        var held = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(AuthoredAttribute).Assembly, typeof(Inkblade.Game.Content.GameContent).Assembly })
            foreach (var type in assembly.GetTypes())
                foreach (var field in AuthoredFields.Of(type))
                    if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                    {
                        var item = field.FieldType.GetGenericArguments()[0];
                        held.Add($"System.Collections.Generic.List`1[[{item.FullName},{item.Assembly.GetName().Name}]]");
                    }

        var root = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        var file = Path.Combine(Path.GetDirectoryName(root)!, "src", "Inkblade.Desktop", "ContentLists.rd.xml");
        var listed = new SortedSet<string>(
            XDocument.Load(file).Descendants().Where(e => e.Name.LocalName == "Type").Select(e => (string)e.Attribute("Name")!),
            StringComparer.Ordinal);

        Assert.NotEmpty(held);
        Assert.Equal(held, listed);
    }
}
