/*
 * Checks the lookup from a component's name to its type. Short and full names both work, also for
 * types outside the platform's namespaces.
 */
using ClusterTap.Platform.Content;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public sealed class ComponentTypesTests
{
    [Theory]
    [InlineData("Image", typeof(Image))]
    [InlineData("ClusterTap.Platform.UI.Image", typeof(Image))]
    [InlineData("TemplateProbe", typeof(TemplateProbe))]
    [InlineData("ClusterTap.Tests.Platform.TemplateProbe", typeof(TemplateProbe))]
    [InlineData("GameControl", typeof(ClusterTap.Board.GameControl))]
    public void Finds_a_component_by_short_or_full_name(string name, Type expected) =>
        Assert.Equal(expected, ComponentTypes.Find(name));

    /// <summary>
    /// String is a real type but no component, and Component is the base class itself; both must
    /// give null like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("NoSuchComponent")]
    [InlineData("String")]
    [InlineData("System.String")]
    [InlineData("Component")]
    public void A_name_that_is_not_a_concrete_component_is_not_found(string name) =>
        Assert.Null(ComponentTypes.Find(name));
}
