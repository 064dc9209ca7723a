using System.Globalization;
using System.Numerics;
using Stage.Xml;

namespace Orrin.Board;

/// <summary>
/// Reads the size of one node of a view template from the template file, without building the view: what
/// a screen's node will measure, for the level tool and the checks that run without a window. Templates
/// are read from the program's own resource folder, whichever folder levels are read from meanwhile.
/// </summary>
public static class TemplateRect
{
    private const string NODE = "Node";

    /// <summary>
    /// The "size" of the node at a path of node names below the template's root (such as "Content/Board"),
    /// in the template <paramref name="resource"/> (such as "Moulds/GameView"). Throws, naming template and
    /// path, when the file, the node or a plain "width,height" size is missing.
    /// </summary>
    public static Vector2 Read(string resource, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = Path.Combine(AppPaths.Resources, resource + ".xml");
        if (!File.Exists(file))
        {
            throw new InvalidOperationException($"There is no view template '{resource}' in {AppPaths.Resources}.");
        }

        XmlTreeElement node;
        try
        {
            node = XmlTree.Load(file);
        }
        catch (XmlFormatException e)
        {
            throw new InvalidOperationException($"The view template {file} is not well-formed XML at line {e.Line}, column {e.Column}: {e.Reason}.", e);
        }

        foreach (var name in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(n => n.Name == NODE && n.Attribute("name")?.Value == name)
                ?? throw new InvalidOperationException($"The view template {file} has no node '{path}'.");
        }

        var size = node.Attribute("size")?.Value.Split(',');
        if (size is not [var w, var h]
            || !float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var width)
            || !float.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out var height))
        {
            throw new InvalidOperationException($"The node '{path}' of the view template {file} has no size 'width,height'.");
        }

        return new Vector2(width, height);
    }
}
