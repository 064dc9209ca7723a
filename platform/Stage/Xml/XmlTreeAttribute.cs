namespace Stage.Xml;

/// <summary>An attribute of an <see cref="XmlTreeElement"/>: its name as written, its value as XML reads it, and where its name stands.</summary>
public sealed record XmlTreeAttribute(string Name, string Value, int Line, int Column);
