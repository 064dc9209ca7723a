namespace Stage.Templates;

/// <summary>Marks a field or property that a template may set, under the given attribute name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class SettingAttribute : Attribute
{
    public SettingAttribute(string? name = null)
    {
        Name = name;
    }

    /// <summary>The attribute name in templates; the member's own name when none is given.</summary>
    public string? Name { get; }
}
