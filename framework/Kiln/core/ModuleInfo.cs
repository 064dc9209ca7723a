namespace Kiln.Core;

/// <summary>One row of the module table; the fields are the table's columns, in order.</summary>
public sealed class ModuleInfo
{
    public string name = string.Empty;

    /// <summary>Full class name of the module class, namespace included.</summary>
    public string type = string.Empty;

    public bool isPermanent;

    public string scene = string.Empty;
}
