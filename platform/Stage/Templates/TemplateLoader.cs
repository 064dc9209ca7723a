/*
 * Turns template and scene XML into Node trees. The two file readers pass through ReadRoot, which
 * checks existence and size, and text joins them at Parse, which yields the root element with its
 * line numbers. BuildNode then makes a node, applies its attributes in a fixed order and recurses
 * into nested nodes, while AddComponent fills one component by way of ComponentRegistry and
 * ValueParsers. The loader keeps no state between calls, and an error throws, so a caller gets a
 * whole tree or nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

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
    /// Serves as the list of permitted names, the list shown in errors and the order of
    /// application. "z" must follow "pos", because it rewrites LocalPosition with the X and Y found
    /// there. A name added here also needs a case in ApplyNodeAttribute, whose switch passes over
    /// names it does not know.
    /// </summary>
    private static readonly string[] s_nodeAttributeOrder =
        ["name", "active", "anchorMin", "anchorMax", "pivot", "size", "pos", "offsetMin", "offsetMax", "z", "rot", "scale", "keep"];

    /// <summary>Reads a template file whose root is one <c>Node</c> element; the result is detached and not live.</summary>
    public static Node LoadFile(string path)
    {
        var root = ReadRoot(path);
        if (root.Name.LocalName != "Node")
        {
            throw new TemplateException(path, Line(root), $"the root element must be <Node>, not <{root.Name.LocalName}>");
        }

        return BuildNode(root, path);
    }

    /// <summary>Reads a scene file: a <c>Scene</c> element holding the root nodes.</summary>
    public static List<Node> LoadSceneFile(string path)
    {
        var root = ReadRoot(path);
        if (root.Name.LocalName != "Scene")
        {
            throw new TemplateException(path, Line(root), $"the root element of a scene must be <Scene>, not <{root.Name.LocalName}>");
        }

        // SceneLoader calls ReplaceScene only after this list is returned, so a bad element
        // anywhere in the file throws before the director is touched. A scene without children
        // gives an empty list.
        var nodes = new List<Node>();
        foreach (var child in root.Elements())
        {
            if (child.Name.LocalName != "Node")
            {
                throw new TemplateException(path, Line(child), $"a scene holds only <Node> elements, not <{child.Name.LocalName}>");
            }

            nodes.Add(BuildNode(child, path));
        }

        return nodes;
    }

    /// <summary>Reads a template from text (tests and tools); <paramref name="name"/> stands for the file in errors.</summary>
    public static Node LoadText(string xml, string name = "template")
    {
        // Text has no file to find or measure, so it skips ReadRoot and goes straight to the
        // parser.
        var root = Parse(new StringReader(xml), name);
        return BuildNode(root, name);
    }

    private static XElement ReadRoot(string path)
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

        using var reader = new StreamReader(path);
        return Parse(reader, path);
    }

    private static XElement Parse(TextReader text, string file)
    {
        // A document type declaration makes the reader throw an XmlException, which the catch
        // below reports like other malformed XML. With no resolver, nothing outside the text is
        // fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(text, settings);
            return XDocument.Load(reader, LoadOptions.SetLineInfo).Root ?? throw new TemplateException(file, 0, "the file is empty");
        }
        catch (XmlException e)
        {
            throw new TemplateException(file, e.LineNumber, "not well-formed XML: " + e.Message, e);
        }
    }

    private static Node BuildNode(XElement element, string file)
    {
        // The constructor takes the name, so it is read ahead of the other attributes and skipped
        // in the loop below. Only a missing attribute falls back to "Node".
        var node = new Node(element.Attribute("name")?.Value ?? "Node");
        var known = new HashSet<string>(s_nodeAttributeOrder);
        // Checking the names first means a misspelt attribute is reported before any value is
        // applied.
        foreach (var attr in element.Attributes())
        {
            if (!known.Contains(attr.Name.LocalName))
            {
                throw new TemplateException(file, Line(attr), $"unknown attribute '{attr.Name.LocalName}' on <Node>; known: {string.Join(", ", s_nodeAttributeOrder)}");
            }
        }

        // Walks the fixed order and not the element's own, so writing z="5" before pos="1,2" gives
        // the same node as the reverse. An absent attribute leaves the node's default alone.
        foreach (var name in s_nodeAttributeOrder)
        {
            var attr = element.Attribute(name);
            if (attr == null || name == "name")
            {
                continue;
            }

            try
            {
                // Parsers know only the text, so their FormatException is caught here, where file,
                // line and node name can be added.
                ApplyNodeAttribute(node, name, attr.Value);
            }
            catch (FormatException e)
            {
                throw new TemplateException(file, Line(attr), $"attribute '{name}' of <Node name=\"{node.Name}\">: cannot read '{attr.Value}': {e.Message}", e);
            }
        }

        // Nested nodes and components are handled in document order. The tag "Node" is tested
        // first, so it means a child and is never looked up as a component.
        foreach (var child in element.Elements())
        {
            var tag = child.Name.LocalName;
            if (tag == "Node")
            {
                // The child's whole subtree is finished before it is attached to this node.
                var childNode = BuildNode(child, file);
                childNode.SetParent(node);
                continue;
            }

            AddComponent(node, child, file);
        }

        return node;
    }

    private static void ApplyNodeAttribute(Node node, string name, string value)
    {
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
                    // Only Z is replaced; X and Y are carried over from the current position,
                    // including what "pos" has just set.
                    var p = node.LocalPosition;
                    node.LocalPosition = new Vector3(p.X, p.Y, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
                    break;
                }

            case "rot":
                node.LocalRotation = (float)ValueParsers.Parse(typeof(float), value)!;
                break;
            case "scale":
                // A single number scales all three axes: "2" gives (2, 2, 2).
                node.LocalScale = ValueParsers.ParseVector3(value);
                break;
            case "keep":
                node.KeepAcrossLoads = (bool)ValueParsers.Parse(typeof(bool), value)!;
                break;
        }
    }

    private static void AddComponent(Node node, XElement element, string file)
    {
        var tag = element.Name.LocalName;
        // A failed lookup has two causes: ambiguity is null when the tag is unknown, and otherwise
        // names the types that share it.
        if (!ComponentRegistry.TryGet(tag, out var type, out var ambiguity))
        {
            throw new TemplateException(file, Line(element), ambiguity == null
                ? $"unknown component <{tag}> on node '{node.Name}'"
                : $"component <{tag}> on node '{node.Name}' is ambiguous: {ambiguity} share that name");
        }

        // Creation by type needs a public parameterless constructor on the component.
        var component = (Component)Activator.CreateInstance(type.Type)!;
        // Unlike node attributes, these are set in the order written in the file, which matters if
        // one setter depends on another.
        foreach (var attr in element.Attributes())
        {
            var name = attr.Name.LocalName;
            if (!type.TryGetMember(name, out var memberType, out var set))
            {
                var known = string.Join(", ", type.MemberNames.Order());
                throw new TemplateException(file, Line(attr), $"unknown attribute '{name}' on <{tag}>; known: {(known.Length == 0 ? "none" : known)}");
            }

            // Null is a valid result, for instance for a sprite with an empty path, and is passed
            // to the setter as it is.
            object? value;
            try
            {
                value = ValueParsers.Parse(memberType, attr.Value);
            }
            catch (FormatException e)
            {
                throw new TemplateException(file, Line(attr), $"attribute '{name}' of <{tag}> on node '{node.Name}': cannot read '{attr.Value}': {e.Message}", e);
            }

            // A setter called through reflection has its own exception wrapped in a
            // TargetInvocationException, so the inner message is reported as the real cause.
            try
            {
                set(component, value);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                throw new TemplateException(file, Line(attr), $"attribute '{name}' of <{tag}>: {e.InnerException.Message}", e.InnerException);
            }
        }

        // Attaching comes last, so the component joins the node with its template values already
        // set, and one with a bad attribute never joins it.
        node.AttachComponent(component);
    }

    private static int Line(IXmlLineInfo info) => info.HasLineInfo() ? info.LineNumber : 0;
}
