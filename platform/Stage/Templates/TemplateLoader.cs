/*
 * Turns template and scene XML into detached trees of Node objects. Every entry point gets an
 * element tree through Parse, which turns XML syntax errors into TemplateException, and hands node
 * elements to BuildNode. BuildNode calls itself for nested Node elements and sends any other child
 * to AddComponent, which finds the type in ComponentRegistry and sets its members from the
 * attributes. Nothing is returned until the whole tree is built, so an error anywhere abandons the
 * load. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Stage.Xml;

namespace Stage.Templates;

/// <summary>
/// Reads view templates and scenes: a tree of <c>Node</c> elements, each holding component elements
/// whose attributes set the component's template-settable members. Unknown elements, unknown attributes
/// and values that do not parse are <see cref="TemplateException"/>s naming file, line and attribute.
/// </summary>
public static class TemplateLoader
{
    /// <summary>Largest template file read, so a runaway file cannot exhaust memory.</summary>
    public const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>
    /// Serves both as the set of legal names and as the order of application, whatever order the
    /// file uses. Order matters because later entries build on earlier ones: "z" reads the position
    /// back and keeps its X and Y, so it has to come after "pos".
    /// </summary>
    private static readonly string[] s_nodeAttributeOrder =
        ["name", "active", "anchorMin", "anchorMax", "pivot", "size", "pos", "offsetMin", "offsetMax", "z", "rot", "scale", "keep"];

    /// <summary>Reads a template file whose root is one <c>Node</c> element; the result is detached and not live.</summary>
    public static Node LoadFile(string path)
    {
        var root = ReadRoot(path);
        if (root.Name != "Node")
        {
            throw new TemplateException(path, root.Line, $"the root element must be <Node>, not <{root.Name}>");
        }

        return BuildNode(root, path);
    }

    /// <summary>Reads a scene file: a <c>Scene</c> element holding the root nodes.</summary>
    public static List<Node> LoadSceneFile(string path)
    {
        var root = ReadRoot(path);
        if (root.Name != "Scene")
        {
            throw new TemplateException(path, root.Line, $"the root element of a scene must be <Scene>, not <{root.Name}>");
        }

        var nodes = new List<Node>();
        foreach (var child in root.Children)
        {
            if (child.Name != "Node")
            {
                throw new TemplateException(path, child.Line, $"a scene holds only <Node> elements, not <{child.Name}>");
            }

            // The first bad node throws out of the loop, so a scene never comes back half filled.
            nodes.Add(BuildNode(child, path));
        }

        return nodes;
    }

    /// <summary>Reads a template from text (tests and tools); <paramref name="name"/> stands for the file in errors.</summary>
    public static Node LoadText(string xml, string name = "template")
    {
        var root = Parse(() => XmlTree.Parse(xml.AsMemory(), name));
        return BuildNode(root, name);
    }

    private static XmlTreeElement ReadRoot(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new TemplateException(path, 0, "file not found");
        }

        if (info.Length > MAX_FILE_BYTES)
        {
            throw new TemplateException(path, 0, $"file is {info.Length} bytes, more than the {MAX_FILE_BYTES} a template may have");
        }

        return Parse(() => XmlTree.Load(path, MAX_FILE_BYTES));
    }

    /// <summary>
    /// Only format errors are translated, with the original kept as the inner exception; others,
    /// such as an I/O failure while reading, reach the caller unchanged.
    /// </summary>
    private static XmlTreeElement Parse(Func<XmlTreeElement> read)
    {
        try
        {
            return read();
        }
        catch (XmlFormatException e)
        {
            throw new TemplateException(e.File, e.Line, $"not well-formed XML, column {e.Column}: {e.Reason}", e);
        }
    }

    private static Node BuildNode(XmlTreeElement element, string file)
    {
        // The name is read ahead of the other attributes because the error messages below quote
        // it. Only a missing attribute gives "Node"; an empty one stays empty.
        var node = new Node(element.Attribute("name")?.Value ?? "Node");
        var known = new HashSet<string>(s_nodeAttributeOrder);
        // Unknown names must be caught here: the next loop looks up only known names and would
        // pass over a misspelt one silently.
        foreach (var attr in element.Attributes)
        {
            if (!known.Contains(attr.Name))
            {
                throw new TemplateException(file, attr.Line, $"unknown attribute '{attr.Name}' on <Node>; known: {string.Join(", ", s_nodeAttributeOrder)}");
            }
        }

        foreach (var name in s_nodeAttributeOrder)
        {
            var attr = element.Attribute(name);
            if (attr == null || name == "name")
            {
                continue;
            }

            try
            {
                ApplyNodeAttribute(node, name, attr.Value);
            }
            catch (FormatException e)
            {
                throw new TemplateException(file, attr.Line, $"attribute '{name}' of <Node name=\"{node.Name}\">: cannot read '{attr.Value}': {e.Message}", e);
            }
        }

        foreach (var child in element.Children)
        {
            var tag = child.Name;
            if (tag == "Node")
            {
                var childNode = BuildNode(child, file);
                // The child is complete, with its own components and descendants, before it joins
                // its parent.
                childNode.SetParent(node);
                continue;
            }

            AddComponent(node, child, file);
        }

        return node;
    }

    private static void ApplyNodeAttribute(Node node, string name, string value)
    {
        // There is no default case, because names come only from s_nodeAttributeOrder. A name
        // added there needs a case here too, or it would be accepted and do nothing.
        switch (name)
        {
            case "active":
                node.SetActive((bool)ValueParsers.Parse(typeof(bool), value)!);
                break;
            case "anchorMin":
                node.AnchorMin = ValueParsers.ParseVector2(value);
                break;
            case "anchorMax":
                node.AnchorMax = ValueParsers.ParseVector2(value);
                break;
            case "pivot":
                node.Pivot = ValueParsers.ParseVector2(value);
                break;
            case "size":
                node.SizeDelta = ValueParsers.ParseVector2(value);
                break;
            case "pos":
                node.AnchoredPosition = ValueParsers.ParseVector2(value);
                break;
            case "offsetMin":
                node.OffsetMin = ValueParsers.ParseVector2(value);
                break;
            case "offsetMax":
                node.OffsetMax = ValueParsers.ParseVector2(value);
                break;
            case "z":
                {
                    var p = node.LocalPosition;
                    // The invariant culture makes "1.5" read the same on every device; "1,5"
                    // throws a FormatException, which BuildNode reports with file and line.
                    node.LocalPosition = new Vector3(p.X, p.Y, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
                    break;
                }

            case "rot":
                node.LocalRotation = (float)ValueParsers.Parse(typeof(float), value)!;
                break;
            case "scale":
                node.LocalScale = ValueParsers.ParseVector3(value);
                break;
            case "keep":
                node.KeepAcrossLoads = (bool)ValueParsers.Parse(typeof(bool), value)!;
                break;
        }
    }

    private static void AddComponent(Node node, XmlTreeElement element, string file)
    {
        var tag = element.Name;
        // A failed lookup has two causes: a null ambiguity means that no component has the tag,
        // otherwise it tells which ones share it.
        if (!ComponentRegistry.TryGet(tag, out var type, out var ambiguity))
        {
            throw new TemplateException(file, element.Line, ambiguity == null
                ? $"unknown component <{tag}> on node '{node.Name}'"
                : $"component <{tag}> on node '{node.Name}' is ambiguous: {ambiguity} share that name");
        }

        var component = (Component)Activator.CreateInstance(type.Type)!;
        // Unlike node attributes, these apply in file order, and before the component is attached.
        // Setters must therefore cope without a node, as Button.ApplyTint does by returning early.
        foreach (var attr in element.Attributes)
        {
            var name = attr.Name;
            if (!type.TryGetMember(name, out var memberType, out var set))
            {
                var known = string.Join(", ", type.MemberNames.Order());
                throw new TemplateException(file, attr.Line, $"unknown attribute '{name}' on <{tag}>; known: {(known.Length == 0 ? "none" : known)}");
            }

            object? value;
            // Parsing is guarded apart from setting, so a FormatException here always concerns the
            // attribute's text and not the setter's own work.
            try
            {
                value = ValueParsers.Parse(memberType, attr.Value);
            }
            catch (FormatException e)
            {
                throw new TemplateException(file, attr.Line, $"attribute '{name}' of <{tag}> on node '{node.Name}': cannot read '{attr.Value}': {e.Message}", e);
            }

            try
            {
                set(component, value);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what a setter throws; unwrapping it puts the setter's own
                // reason in the message.
                throw new TemplateException(file, attr.Line, $"attribute '{name}' of <{tag}>: {e.InnerException.Message}", e.InnerException);
            }
        }

        // Attached last, so the node receives a fully configured component.
        node.AttachComponent(component);
    }
}
