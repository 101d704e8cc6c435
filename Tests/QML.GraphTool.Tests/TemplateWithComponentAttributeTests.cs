/*
 * Checks that the attribute validates its type on construction: Transform is kept as the required
 * component type, while string, which is no component, makes the constructor throw an
 * ArgumentException.
 */
using Engine.Scenes;
using QML.Attributes;

namespace QML.GraphTool.Tests;

public sealed class TemplateWithComponentAttributeTests
{
    [Fact]
    public void A_component_type_is_kept()
    {
        var attribute = new TemplateWithComponentAttribute(typeof(Transform));

        Assert.Equal(typeof(Transform), attribute.RequiredComponentType);
    }

    [Fact]
    public void A_type_that_is_no_component_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new TemplateWithComponentAttribute(typeof(string)));

        Assert.StartsWith("Type must be a Component.", error.Message);
    }
}
