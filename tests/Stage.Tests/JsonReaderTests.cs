/*
 * Checks the JSON reader mostly by setting it beside System.Text.Json: the same bytes go to both,
 * and they have to agree on the value or on the refusal. Refusals are also checked for line,
 * column and reason, since those texts are what a person with a broken file gets to see. The
 * reader is stricter in two places, malformed UTF-8 and half a surrogate pair, and these have
 * tests of their own without the runtime's verdict. The last test then alters one sample document
 * byte by byte and allows the two readers to differ only there.
 */
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Stage.Json;

namespace Stage.Tests;

/// <summary>
/// The engine's strict JSON reader: what it takes it takes as the runtime's reader does (the game's files
/// were read by that one before), and what it refuses it refuses saying what was found where.
/// </summary>
public sealed class JsonReaderTests
{
    private const string SAMPLE = "{\n  \"KEY_MODE_LEVEL_0\": 3,\n  \"KEY_SFX\": 0.5,\n  \"name\": \"\\u8F68\\u9053 \\\"x\\\" \\\\ \\/ \\b\\f\\n\\r\\t\",\n  \"raw\": \"轨道\",\n"
        + "  \"on\": true, \"off\": false, \"none\": null,\n  \"big\": -12345678901234567890.5e-3, \"e\": 1E+2,\n  \"list\": [1, [2, {}], {\"a\": []}, \"\\uD83D\\uDE00\"]\n}\n";

    [Fact]
    public void A_document_reads_with_its_members_in_order_and_its_numbers_as_written()
    {
        var root = JsonReader.Read("{\"a\": 1.50, \"b\": \"x\\u00e9\", \"a\": -0, \"c\": [true, null], \"d\": {\"e\": 1e400}}"u8);
        Assert.Equal(JsonKind.Object, root.Kind);
        // A repeated name is kept as a member of its own, at its own place, and does not replace
        // the first one.
        Assert.Equal(["a", "b", "a", "c", "d"], root.Members.Select(m => m.Key));
        var (a, b, again, c, d) = (root.Members[0].Value, root.Members[1].Value, root.Members[2].Value, root.Members[3].Value, root.Members[4].Value);
        Assert.Equal((JsonKind.Number, "1.50", 1.5), (a.Kind, a.Text, a.Number));
        Assert.Equal((JsonKind.String, "xé"), (b.Kind, b.Text));
        // Negative zero equals zero in a comparison, so only the sign check shows that the minus
        // survived.
        Assert.True(double.IsNegative(again.Number));
        Assert.Equal([JsonKind.True, JsonKind.Null], c.Items.Select(i => i.Kind));
        // 1e400 is beyond the range of a double; it is valid JSON all the same, so it reads as
        // infinity and is not refused.
        Assert.Equal(double.PositiveInfinity, d.Members.Single().Value.Number);
    }

    [Theory]
    [InlineData(SAMPLE)]
    [InlineData(" \t\r\n[ ] ")]
    [InlineData("0")]
    [InlineData("-0.0e-0")]
    [InlineData("\"\"")]
    [InlineData("{\"\":\"\"}")]
    public void What_it_reads_reads_as_the_runtime_reader_reads_it(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        using var document = JsonDocument.Parse(bytes);
        // Both sides are written out compactly again, so whitespace drops out and escapes are
        // compared by the characters they stand for, while numbers keep the spelling they had.
        Assert.Equal(JsonSerializer.Serialize(document.RootElement), JsonReader.Read(bytes).ToString());
    }

    /// <summary>
    /// Line and column start at 1, and the column counts characters, not bytes: in the last case
    /// two spaces, the quoted two-character name, the colon and a space put x at column 9, though
    /// each of the Chinese characters takes three bytes. A bad escape is reported at its backslash,
    /// and text that ends early at the place just past its end, so the open string of 11 characters
    /// gives column 12.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1, "the text holds no JSON value")]
    [InlineData(" \n ", 2, 2, "the text holds no JSON value")]
    [InlineData("\uFEFF{}", 1, 1, "the byte 0xEF stands where a value is expected")]
    [InlineData("{\"a\":1} x", 1, 9, "'x' stands where the end of the text is expected")]
    [InlineData("{} {}", 1, 4, "'{' stands where the end of the text is expected")]
    [InlineData("{\"a\":1", 1, 7, "the text ends where ',' or '}' after the member is expected")]
    [InlineData("{\"a\":1,}", 1, 8, "'}' stands where another member after the comma is expected")]
    [InlineData("[1,]", 1, 4, "']' stands where another item after the comma is expected")]
    [InlineData("[1 2]", 1, 4, "'2' stands where ',' or ']' after the item is expected")]
    [InlineData("{\"a\" 1}", 1, 6, "'1' stands where ':' after the member's name is expected")]
    [InlineData("{'a':1}", 1, 2, "''' stands where a member's name in double quotes is expected")]
    [InlineData("{\"a\":1 /*c*/}", 1, 8, "'/' stands where ',' or '}' after the member is expected")]
    [InlineData("{\"a\":01}", 1, 7, "a number has a leading zero")]
    [InlineData("{\"a\":-01}", 1, 8, "a number has a leading zero")]
    [InlineData("{\"a\":1.}", 1, 8, "'}' stands where a digit after the decimal point is expected")]
    [InlineData("{\"a\":.5}", 1, 6, "'.' stands where a value is expected")]
    [InlineData("{\"a\":-}", 1, 7, "'}' stands where a digit is expected")]
    [InlineData("{\"a\":1e+}", 1, 9, "'}' stands where a digit of the exponent is expected")]
    [InlineData("{\"a\":+1}", 1, 6, "'+' stands where a value is expected")]
    [InlineData("{\"a\":NaN}", 1, 6, "'N' stands where a value is expected")]
    [InlineData("{\"a\":tru}", 1, 6, "'tru' is none of true, false and null")]
    [InlineData("{\"a\":\"x\\qy\"}", 1, 8, "'q' after a backslash is no escape")]
    [InlineData("{\"a\":\"\\u12G4\"}", 1, 7, "\\u is not followed by four hexadecimal digits")]
    [InlineData("{\"a\":\"\\u12\"}", 1, 7, "\\u is not followed by four hexadecimal digits")]
    [InlineData("{\"a\":\"x\ty\"}", 1, 8, "the control character 0x09 stands in a string unescaped")]
    [InlineData("{\"a\":\"open}", 1, 12, "the text ends inside a string")]
    [InlineData("{\n  \"a\": 1,\n  \"轨道\": x\n}", 3, 9, "'x' stands where a value is expected")]
    public void Text_that_is_not_json_is_refused_saying_what_stands_where(string text, int line, int column, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var e = Assert.Throws<JsonFormatException>(() => JsonReader.Read(bytes));
        // A reason may carry further detail in parentheses; the cases leave that out, so it is cut
        // off here, while the message below must contain the reason whole.
        Assert.Equal((line, column, reason), (e.Line, e.Column, e.Reason.Split(" (")[0]));
        Assert.Equal($"line {line}, column {column}: {e.Reason}", e.Message);
        // Keeps the table honest: a text belongs here only if the runtime's reader refuses it too.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(bytes));
    }

    /// <summary>
    /// The position is that of the first half left alone. Two halves in the wrong order do not make
    /// a pair, so the low half that comes first is the one reported, and member names are held to
    /// the same rule as values.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"\\uD800\"}", 1, 7, "the escape \\uD800 is half of a surrogate pair without its other half")]
    [InlineData("{\"a\":\"\\uDC00\\uD800\"}", 1, 7, "the escape \\uDC00 is half of a surrogate pair without its other half")]
    [InlineData("{\"a\":\"\\uD800\\u0041\"}", 1, 7, "the escape \\uD800 is half of a surrogate pair without its other half")]
    [InlineData("{\"\\uD800\":1}", 1, 3, "the escape \\uD800 is half of a surrogate pair without its other half")]
    public void A_surrogate_escape_without_its_other_half_is_refused(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonReader.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Equal((line, column, reason), (e.Line, e.Column, e.Reason));
    }

    /// <summary>
    /// The cases are bytes in hex because a C# string cannot carry them: Encoding.UTF8 replaces
    /// what it cannot encode and yields valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("7B2261223A22C3227D", 7)] // a lead byte without its continuation
    [InlineData("7B22FF223A317D", 3)] // a byte that is never UTF-8
    [InlineData("7B2261223A2278C0AF227D", 8)] // an overlong form of '/'
    [InlineData("7B2261223A22EDA080227D", 7)] // a surrogate written in UTF-8
    public void Bytes_that_are_not_utf8_are_refused(string hex, int column)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonReader.Read(Convert.FromHexString(hex)));
        Assert.Equal((1, column, "the bytes here are not UTF-8"), (e.Line, e.Column, e.Reason));
    }

    [Fact]
    public void Nesting_is_refused_beyond_the_depth_the_runtime_reader_takes_and_never_exhausts_the_stack()
    {
        // The outer object counts as one level, so depth - 1 arrays go inside it: Nested(3) is
        // {"a":[[]]}.
        static byte[] Nested(int depth) => Encoding.ASCII.GetBytes("{\"a\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}");
        JsonReader.Read(Nested(JsonReader.MAX_DEPTH));
        JsonDocument.Parse(Nested(JsonReader.MAX_DEPTH)).Dispose();
        // Together with the line above, this ties MAX_DEPTH to the default limit of JsonDocument;
        // changing the constant alone fails one of the two.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(Nested(JsonReader.MAX_DEPTH + 1)));
        var e = Assert.Throws<JsonFormatException>(() => JsonReader.Read(Nested(JsonReader.MAX_DEPTH + 1)));
        Assert.Equal($"objects and arrays are nested more than {JsonReader.MAX_DEPTH} deep", e.Reason);
        // A stack overflow would end the test process and could not be caught, so the reader has
        // to stop at its depth limit long before the input runs out.
        Assert.Throws<JsonFormatException>(() => JsonReader.Read(Encoding.ASCII.GetBytes(new string('[', 1_000_000))));
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_of_a_document_is_taken_or_refused_as_the_runtime_reader_does()
    {
        var bytes = Encoding.UTF8.GetBytes(SAMPLE);
        var cases = new List<byte[]>();
        // Each position gives 18 cases: the document cut off just before it, from the empty text
        // onwards, and the document with that byte replaced by each of 17 characters that mean
        // something to a JSON reader.
        for (var i = 0; i < bytes.Length; i++)
        {
            cases.Add(bytes[..i]);
            foreach (var b in "{}[]\",:\\0e.-tn x\n"u8.ToArray())
            {
                var changed = (byte[])bytes.Clone();
                changed[i] = b;
                cases.Add(changed);
            }
        }

        foreach (var text in cases)
        {
            bool theirs;
            try
            {
                JsonDocument.Parse(text).Dispose();
                theirs = true;
            }
            catch (JsonException)
            {
                theirs = false;
            }

            // Only the reader's own exception counts as a refusal; anything else, such as an index
            // out of range on a cut text, escapes and fails the test.
            bool ours;
            try
            {
                JsonReader.Read(text);
                ours = true;
            }
            catch (JsonFormatException)
            {
                ours = false;
            }

            // The runtime's reader takes bytes that are not UTF-8 and half a surrogate pair, and fails later, when
            // the string is read; this one refuses them.
            var unpaired = Encoding.UTF8.GetString(text).Replace("\\uD83D\\uDE00", string.Empty, StringComparison.Ordinal);
            var broken = !Utf8.IsValid(text) || unpaired.Contains("\\uD83D", StringComparison.Ordinal) || unpaired.Contains("\\uDE00", StringComparison.Ordinal);
            // The allowance goes one way: the reader may refuse a broken text that the runtime
            // takes, but may not take anything the runtime refuses.
            Assert.True(theirs == ours || (theirs && broken), Encoding.UTF8.GetString(text));
        }
    }
}
