using Stage.Templates;
using Stage.Tests.Components;

namespace Stage.Tests;

/// <summary>Two public component classes with one simple name in this assembly, and one with a name of its own.</summary>
public sealed class ComponentRegistryTests
{
    public ComponentRegistryTests()
    {
        // Registering the assembly that holds the twins must not fail by itself.
        ComponentRegistry.RegisterAssembly(typeof(ComponentRegistryTests).Assembly);
    }

    [Fact]
    public void A_template_naming_a_shared_simple_name_fails_naming_both_classes_and_the_line()
    {
        var xml = "<Node name=\"Root\">\n  <Node name=\"Child\">\n    <Twin />\n  </Node>\n</Node>";
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.LoadText(xml, "Moulds/Twins.xml"));
        Assert.Equal(3, e.Line);
        Assert.Contains("<Twin>", e.Message);
        Assert.Contains(typeof(FirstKind.Twin).FullName!, e.Message);
        Assert.Contains(typeof(SecondKind.Twin).FullName!, e.Message);
    }

    [Fact]
    public void A_template_naming_a_unique_class_of_the_same_assembly_loads()
    {
        var root = TemplateLoader.LoadText("<Node name=\"Root\"><Solo /></Node>", "Moulds/Solo.xml");
        Assert.NotNull(root.GetComponent<Solo>());
    }
}
