/*
 * Holds XmlScanner and XmlTree to the behaviour of the runtime's XML reader. Well-formed text,
 * from the shipped files and from GoodDocuments, goes through AssertSameAsRuntime, which has
 * RuntimeXml turn both readings into lines and compares them. Malformed text must raise an
 * XmlFormatException with the expected reason, line and column, both from the tree and from the
 * scanner read part by part. The remaining tests cover what text alone can't show: the byte order
 * mark, the size limit of a file and the reuse of one scanner.
 */
using System.Text;
using System.Xml;
using Stage.Xml;

namespace Stage.Tests.Xml;

/// <summary>
/// The engine's XML reader against the runtime's on what the game ships and on documents that use every
/// construct it reads, and its faults on documents that are not well-formed, each with its line and column.
/// </summary>
public sealed class XmlReadingTests
{
    /// <summary>Every XML file the game ships: templates, scenes, level files of both variants, languages.</summary>
    public static TheoryData<string> ShippedFiles()
    {
        // The folder is looked up beside the test assembly, so the assets must have been copied to
        // the output directory; GetFiles throws if it is missing.
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        var files = new TheoryData<string>();
        // GetFiles promises no order, so the paths are sorted by ordinal value to list the cases
        // alike on each machine.
        foreach (var file in Directory.GetFiles(root, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Only the part below assets goes into the case, which keeps test names free of the
            // machine's own folders; the test joins the root on again.
            files.Add(Path.GetRelativePath(root, file));
        }

        return files;
    }

    /// <summary>
    /// Each document is one line of C#, with escapes for line breaks and unusual characters, so
    /// that the source file's own line endings can't change what is tested. A new case must be
    /// well-formed for the runtime's reader too, since that reader supplies the expected lines.
    /// </summary>
    public static TheoryData<string> GoodDocuments => new()
    {
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a x='1' y=\"2\" z='say \"hi\"' w=\"it's\"/>",
        "<?xml version='1.0' standalone='yes' ?><a/>",
        "<a>&lt;&gt;&amp;&apos;&quot;&#65;&#x42;&#x1F600;&#0000000067;</a>",
        "<a b='&lt;&amp;&#x3C;&#9;&#10;&#13;' c=\"&quot;&apos;\"/>",
        "<a><![CDATA[<b>&amp;]]]]>x<![CDATA[]]></a>",
        "<!-- first --><?pi data?>\n<a><!--in-->t<?p x?>u<b/>v</a><!--after--> <?end?>\n",
        "<a\r\n  b=\"1\t2\r\n3\r4\"\r\n>\r\nx\ry\r\n<c\rd='e'/>\r</a>",
        "<r><x>1<y>2</y>3</x>\n  <z/>\n  <z></z>\n</r>",
        "<a t=\"下一关\">轨道 <b>&#x8F68;</b></a>",
        "<a  b = \"1\"\tc\n=\n'2' >  </a  >",
        "<a>]] ]> ] &gt;</a>",
        "<_a.b-c d.e_f-1=\"x\"><Ünï/><x·y\u0301/><\u4E2D\u6587 \u540D='\u503C'/></_a.b-c>",
        "<a>\n\t  \n</a>",
    };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_reads_as_the_runtime_read_it(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", file));
        // GetString keeps a leading byte order mark as the character U+FEFF. It is cut off here
        // because the runtime's reader gets this text through a StringReader, where no decoding
        // step is left to remove it.
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        AssertSameAsRuntime(text);

        // And from the file, as the readers load it.
        var loaded = XmlTree.Load(Path.Combine(AppContext.BaseDirectory, "assets", file));
        // Comparing the root's name is enough to show that the route through the file works,
        // because the full content was compared just above from the same bytes.
        Assert.Equal(XmlTree.Parse(text.AsMemory(), file).Name, loaded.Name);
    }

    [Theory]
    [MemberData(nameof(GoodDocuments))]
    public void Documents_with_every_construct_read_as_the_runtime_reads_them(string text) => AssertSameAsRuntime(text);

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    public void A_file_with_or_without_a_byte_order_mark_reads_the_same(byte[] mark)
    {
        var path = Path.GetTempFileName();
        try
        {
            // The same UTF-8 bytes follow either no mark or the three bytes EF BB BF. The
            // attribute's value is a character outside ASCII, so a wrong decoding would show in
            // it.
            File.WriteAllBytes(path, [.. mark, .. "<a b=\"下\">\n  <c/>\n</a>"u8]);
            var root = XmlTree.Load(path);
            Assert.Equal(("a", 1, 1, "下"), (root.Name, root.Line, root.Column, root.Attribute("b")!.Value));
            Assert.Equal((2, 3), (root.Children[0].Line, root.Children[0].Column));
        }
        finally
        {
            // GetTempFileName creates the file on disk, so it is deleted even when an assertion
            // fails.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_larger_than_its_limit_is_refused_unread_naming_the_file()
    {
        var path = Path.GetTempFileName();
        try
        {
            // WriteAllText writes UTF-8 without a mark, so the size is 3 + 100 + 4 = 107 bytes, 7
            // over the limit passed below. The document is well-formed, which leaves its size as
            // the only ground for refusal.
            File.WriteAllText(path, "<a>" + new string(' ', 100) + "</a>");
            var e = Assert.Throws<InvalidDataException>(() => XmlTree.Load(path, maxBytes: 100));
            Assert.Equal($"{path}: the file is 107 bytes, more than the 100 it may have.", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A document, what is wrong with it, where; and whether the runtime's reader refused it too (it reads UTF-16 as declared).</summary>
    public static TheoryData<string, string, int, int, bool> Malformed => new()
    {
        { "", "the file holds no element", 1, 1, true },
        { "  <!-- only a comment -->\n", "the file holds no element", 2, 1, true },
        { "<a>", "the file ends inside <a>, which opens at line 1, column 1", 1, 4, true },
        { "<a>\n  <b>text", "the file ends inside <b>, which opens at line 2, column 3", 2, 10, true },
        { "<a></b>", "the end tag </b> does not close <a>, which opens at line 1, column 1", 1, 4, true },
        { "<a>\r\n<b>\r\n</c>", "the end tag </c> does not close <b>, which opens at line 2, column 1", 3, 1, true },
        { "<a>\r<b>\r</c>", "the end tag </c> does not close <b>, which opens at line 2, column 1", 3, 1, true },
        { "<a></a", "the end tag </a> is not closed by '>'", 1, 7, true },
        { "</a>", "an end tag before any start tag", 1, 1, true },
        { "<a/", "'/' in the start tag <a> is not followed by '>'", 1, 3, true },
        { "<a", "the file ends inside the start tag <a>", 1, 3, true },
        { "<1a/>", "'1' stands where an element name after '<' was expected", 1, 2, true },
        { "<a b=1/>", "the value of the attribute 'b' of <a> does not stand in quotes", 1, 6, true },
        { "<a b/>", "the attribute 'b' of <a> has no '=' and value", 1, 5, true },
        { "<a\n  b=\"1\"\n  c='2' d>", "the attribute 'd' of <a> has no '=' and value", 3, 10, true },
        { "<a b=\"1\" b='2'/>", "the attribute 'b' stands twice on <a>", 1, 10, true },
        { "<a b=\"1\"c=\"2\"/>", "'c' in the start tag <a>: each attribute stands after white space, as name=\"value\"", 1, 9, true },
        { "<a b=\"x<y\"/>", "'<' stands in the value of the attribute 'b', where it is written &lt;", 1, 8, true },
        { "<a b=\"x", "the file ends inside the value of the attribute 'b'", 1, 8, true },
        { "<a b='x\"/>", "the file ends inside the value of the attribute 'b'", 1, 11, true },
        { "<a>&e;</a>", "the reference '&e;' names an entity no file may declare: only &lt; &gt; &amp; &apos; &quot; and character references are read", 1, 4, true },
        { "<a b='&nbsp;'/>", "the reference '&nbsp;' names an entity", 1, 7, true },
        { "<a>&amp</a>", "'&' begins no reference: a reference ends with ';', as &amp; does, and a lone '&' is written &amp;", 1, 4, true },
        { "<a>R & D</a>", "'&' begins no reference", 1, 6, true },
        { "<a>&#0;</a>", "the character reference '&#0;' stands for no character XML allows", 1, 4, true },
        { "<a>&#xD800;</a>", "the character reference '&#xD800;' stands for no character XML allows", 1, 4, true },
        { "<a>&#x110000;</a>", "the character reference '&#x110000;' stands for no character", 1, 4, true },
        { "<a>&#x;</a>", "the character reference '&#x;' stands for no character", 1, 4, true },
        { "<a>&#X41;</a>", "the character reference '&#X41;' stands for no character", 1, 4, true },
        { "<a>&#12a;</a>", "the character reference '&#12a;' stands for no character", 1, 4, true },
        { "<a/>text", "text after the root element has ended", 1, 5, true },
        { "<a/>\n<b/>", "a second root element: a file holds one element, and all others inside it", 2, 1, true },
        { "<a></a></a>", "an end tag after the root element has ended", 1, 8, true },
        { "not xml at all", "text before the root element", 1, 1, true },
        { "<!DOCTYPE a [<!ENTITY e \"True\">]><a>&e;</a>", "a DOCTYPE is refused: a file may declare no document type and no entities", 1, 1, true },
        { "<a><!DOCTYPE b></a>", "a DOCTYPE is refused", 1, 4, true },
        { "<a><!ELEMENT b></a>", "'<!' begins neither a comment nor a CDATA section", 1, 4, true },
        { "<!ELEMENT b><a/>", "'<!' outside the root element begins no comment", 1, 1, true },
        { "<a><!-- x -- y --></a>", "'--' stands inside a comment, which only '-->' may end", 1, 11, true },
        { "<a><!-- x", "the file ends inside a comment", 1, 10, true },
        { "<a><![CDATA[x</a>", "the file ends inside a CDATA section", 1, 18, true },
        { "<![CDATA[x]]><a/>", "'<!' outside the root element begins no comment", 1, 1, true },
        { "<a>]]></a>", "']]>' stands in text, where only a CDATA section may end with it", 1, 4, true },
        { "<a>\u0001</a>", "the character U+0001 is not allowed in XML", 1, 4, true },
        { "<a b='\u001F'/>", "the character U+001F is not allowed in XML", 1, 7, true },
        { "<a>\n  <b/>\n  <c>\uFFFE</c>\n</a>", "the character U+FFFE is not allowed in XML", 3, 6, true },
        { "<a><!-- \uFFFF --></a>", "the character U+FFFF is not allowed in XML", 1, 9, true },
        { "<a b='x\u0000'/>", "the character U+0000 is not allowed in XML", 1, 8, true },
        { "<a><?pi x", "the file ends inside a processing instruction", 1, 10, true },
        { "<a><?xml version=\"1.0\"?></a>", "an XML declaration stands only at the very start of the file, and no other instruction may be named 'xml'", 1, 4, true },
        { " <?xml version=\"1.0\"?><a/>", "an XML declaration stands only at the very start of the file", 1, 2, true },
        { "<?XML version=\"1.0\"?><a/>", "an XML declaration stands only at the very start of the file, and no other instruction may be named 'xml'", 1, 1, true },
        { "<?xml version=\"2.0\"?><a/>", "the XML version '2.0' is not 1.0", 1, 15, true },
        { "<?xml encoding=\"utf-8\"?><a/>", "'encoding' in the XML declaration: it holds version, then optionally encoding and standalone", 1, 7, true },
        { "<?xml version=\"1.0\" standalone=\"maybe\"?><a/>", "standalone is 'yes' or 'no', not 'maybe'", 1, 32, true },
        { "<?xml version=\"1.0\" encoding=\"iso-8859-1\"?><a/>", "the file declares the encoding 'iso-8859-1': files are read as UTF-8", 1, 30, false },
        { "<?xml version=\"1.0\"", "the file ends inside the XML declaration", 1, 20, true },
    };

    /// <summary>
    /// Each row runs through three readers in turn: the tree, the bare scanner and the runtime's
    /// reader. Lines and columns count from 1, and a fault at the end of the text is placed one
    /// past the last character: "&lt;a&gt;&lt;/a" has six characters and fails at column 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_document_that_is_not_well_formed_is_refused_with_what_and_where(string text, string reason, int line, int column, bool runtimeRefuses)
    {
        var e = Assert.Throws<XmlFormatException>(() => XmlTree.Parse(text.AsMemory(), "Moulds/Broken.xml"));
        // Only the start is compared, because several rows give a shortened reason where another
        // row already spells out the whole sentence.
        Assert.StartsWith(reason, e.Reason, StringComparison.Ordinal);
        Assert.Equal((line, column), (e.Line, e.Column));
        // The message is put together from file, line, column and reason, so a change to its
        // layout in XmlFormatException has to be made here as well.
        Assert.Equal($"Moulds/Broken.xml({line},{column}): {e.Reason}", e.Message);
        Assert.Equal("Moulds/Broken.xml", e.File);

        // The scanner read part by part refuses it at the same place, however far the reading got.
        var scanner = new XmlScanner(text.AsMemory(), "x");
        // The loop has no exit of its own for a fault: if the scanner reached the end without
        // throwing, Read would return false and Assert.Throws would fail the test.
        var streamed = Assert.Throws<XmlFormatException>(() =>
        {
            while (scanner.Read())
            {
                // to the fault
            }
        });
        // The whole reason is compared here, not just its start, so the tree may not reword or
        // relocate a fault that the scanner finds.
        Assert.Equal((e.Reason, e.Line, e.Column), (streamed.Reason, streamed.Line, streamed.Column));

        // The reader the game used before refused each as well, but for the encoding it reads as declared.
        Assert.Equal(runtimeRefuses, Refused(() => RuntimeXml.RuntimeParts(text)));
    }

    [Fact]
    public void One_scanner_reset_over_documents_reads_each_from_its_start()
    {
        var scanner = new XmlScanner("<a>\n<b/></a>".AsMemory(), "first");
        while (scanner.Read())
        {
            // all of it
        }

        // This text keeps its U+FEFF, unlike the shipped files above, and the root is still
        // expected at column 1, so the scanner itself has to pass over the mark.
        scanner.Reset("\uFEFF<c d='1'>x</c>".AsMemory(), "second");
        Assert.True(scanner.Read());
        Assert.Equal(("c", 1, 1, "1"), (scanner.Name.ToString(), scanner.Line, scanner.Column, scanner.AttributeValue(0).ToString()));
        Assert.Equal(-1, scanner.IndexOfAttribute("b"));
        // Called on the start of the root, Skip passes its text and end tag, and with nothing
        // after them the scanner stands at End.
        scanner.Skip();
        Assert.Equal(XmlPart.End, scanner.Part);
        // At End there is no current element, so index 0, valid a moment ago, must be refused
        // rather than give the old value.
        Assert.Throws<ArgumentOutOfRangeException>(() => scanner.AttributeValue(0).ToString());
    }

    /// <summary>
    /// The two comparisons catch different things. The parts show order, depth, end tags and white
    /// space, while the tree shows nesting and each element's own text. For "&lt;a&gt;\n\t
    /// \n&lt;/a&gt;" the parts hold a text line at depth 1 with the white space, but the tree's
    /// text for the element is empty.
    /// </summary>
    private static void AssertSameAsRuntime(string text)
    {
        Assert.Equal(RuntimeXml.RuntimeParts(text), RuntimeXml.ScannerParts(text));
        Assert.Equal(RuntimeXml.RuntimeTree(text), RuntimeXml.OwnTree(text));
    }

    /// <summary>
    /// Only an XmlException counts as a refusal. Any other exception passes through and fails the
    /// test, so a crash in the helper can't be taken for a rejected document.
    /// </summary>
    private static bool Refused(Action read)
    {
        try
        {
            read();
            return false;
        }
        catch (XmlException)
        {
            return true;
        }
    }
}
