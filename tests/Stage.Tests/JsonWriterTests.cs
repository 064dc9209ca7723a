/*
 * Compares the JSON writer's output with that of System.Text.Json, character for character, so the
 * expected texts are computed on the spot and not written down here. Strings are compared under
 * both escapings, numbers at chosen edges and over random bits, and layout by reading a text with
 * JsonReader and writing it compactly and indented. The last group covers what the writer must
 * refuse, which it has to do at the offending call, as those tests never ask for the finished
 * text.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stage.Json;

namespace Stage.Tests;

/// <summary>
/// The engine's JSON writer against the runtime's serialiser, which wrote the game's files before: the same
/// bytes for every character, number and layout, so files written now compare with older ones.
/// </summary>
public sealed class JsonWriterTests
{
    /// <summary>
    /// The runtime's counterpart to JsonEscaping.Readable; the serialiser's default encoder is the
    /// counterpart to the writer's default escaping. The two pairs must stay matched in the tests
    /// below.
    /// </summary>
    private static readonly JsonSerializerOptions s_relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static TheoryData<string> Strings => new()
    {
        string.Empty,
        "plain ascii 0123 ~!@#$%^*()_-=[]{}|;:,./?",
        "轨道 谜题 连接所有的轨道",
        "quotes \" and ' and `back` \\ and /",
        "<b>&amp;</b> + more",
        "controls \0 \u0001 \b \t \n \u000B \f \r \u001F \u007F \u0080 \u009F",
        "spaces \u00A0\u2000\u2028\u2029\u3000\uFEFF",
        "pairs \uD83D\uDE00 \uD834\uDD1E",
        "lone \uD800 halves \uDC00 \uDBFFx \uD800\uD800",
        "accents éàü ß Ω private \uE000\uF8FF unassigned \u0378 \uFFFF",
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_are_escaped_as_the_runtime_serialiser_escapes_them_with_either_escaping(string text)
    {
        Assert.Equal(JsonSerializer.Serialize(text), new JsonWriter().String(text).ToString());
        Assert.Equal(JsonSerializer.Serialize(text, s_relaxed), new JsonWriter(escaping: JsonEscaping.Readable).String(text).ToString());
    }

    /// <summary>
    /// Taken one at a time, surrogates are all lone halves here; whole pairs are covered by the
    /// Strings cases.
    /// </summary>
    [Fact]
    public void Every_character_of_the_first_plane_is_escaped_as_the_runtime_serialiser_escapes_it()
    {
        var ascii = new List<string>();
        var readable = new List<string>();
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would not
        // end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            var text = ((char)c).ToString();
            if (JsonSerializer.Serialize(text) != new JsonWriter().String(text).ToString())
            {
                // Differences are collected and asserted after the loop, so a failure shows which
                // characters differ and not just the first of them.
                ascii.Add($"U+{c:X4}");
            }

            if (JsonSerializer.Serialize(text, s_relaxed) != new JsonWriter(escaping: JsonEscaping.Readable).String(text).ToString())
            {
                readable.Add($"U+{c:X4}");
            }
        }

        Assert.Empty(ascii);
        Assert.Empty(readable);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(-1.5)]
    [InlineData(0.1)]
    [InlineData(1e15)]
    [InlineData(1e16)]
    [InlineData(1e17)]
    [InlineData(1e20)]
    [InlineData(1e21)]
    [InlineData(1e-5)]
    [InlineData(1e-7)]
    [InlineData(123456789.125)]
    [InlineData(double.Epsilon)]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    [InlineData(2147483648.0)]
    public void Numbers_are_written_as_the_runtime_serialiser_writes_them(double number)
    {
        Assert.Equal(JsonSerializer.Serialize(number), new JsonWriter().Number(number).ToString());
        // The same number is tried again after a trip through float, which brings out long digits:
        // 0.1 becomes 0.10000000149011612. double.MaxValue turns into infinity on the way and is
        // skipped, since JSON has no form for it.
        if (float.IsFinite((float)number))
        {
            Assert.Equal(JsonSerializer.Serialize((double)(float)number), new JsonWriter().Number((double)(float)number).ToString());
        }
    }

    [Fact]
    public void Floats_and_ints_of_every_size_are_written_as_the_runtime_serialiser_writes_them()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(25);
        var bits = new byte[4];
        for (var i = 0; i < 20_000; i++)
        {
            random.NextBytes(bits);
            // The same four bytes serve as a float and as an int. Random bits spread the floats
            // over all exponents, where random values from a range would crowd near its top;
            // patterns that are infinite or NaN are skipped.
            var f = BitConverter.ToSingle(bits);
            var n = BitConverter.ToInt32(bits);
            if (float.IsFinite(f))
            {
                Assert.Equal(JsonSerializer.Serialize((double)f), new JsonWriter().Number((double)f).ToString());
            }

            Assert.Equal(JsonSerializer.Serialize(n), new JsonWriter().Number(n).ToString());
        }

        // Random bits are unlikely to hit these edges, so they are tried by name.
        Assert.Equal(JsonSerializer.Serialize(-0.0), new JsonWriter().Number(-0.0).ToString());
        Assert.Equal(JsonSerializer.Serialize(int.MinValue), new JsonWriter().Number(int.MinValue).ToString());
        Assert.Equal(JsonSerializer.Serialize(int.MaxValue), new JsonWriter().Number(int.MaxValue).ToString());
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_number_json_has_no_form_for_is_refused(double number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonWriter().Number(number));

    /// <summary>
    /// Numbers such as 1.50, -0, 1E+2 and the one of twenty digits must come out as they were read;
    /// passing them through a double would lose their spelling. A bare null cannot be a case,
    /// because JsonNode.Parse returns a null reference for it.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"KEY_MODE_LEVEL_0\":3,\"KEY_SFX\":0.5,\"name\":\"轨道\",\"on\":true,\"off\":false,\"none\":null}")]
    [InlineData("{\"a\":{},\"b\":[],\"c\":{\"d\":[1,{\"e\":[[]]},\"x\"]},\"f\":1.50,\"g\":-0,\"h\":1E+2}")]
    [InlineData("[1,[2,[3]],{\"a\":[]},\"\\u00e9\",null]")]
    [InlineData("\"text\"")]
    [InlineData("12345678901234567890")]
    public void Values_read_and_written_again_are_laid_out_as_the_runtime_serialiser_lays_them_out(string text)
    {
        var value = JsonReader.Read(System.Text.Encoding.UTF8.GetBytes(text));
        var node = JsonNode.Parse(text)!;
        Assert.Equal(node.ToJsonString(), value.ToString());
        // The serialiser breaks indented lines with the platform's own newline, so the writer's
        // indented form has to do the same to match.
        Assert.Equal(node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), new JsonWriter(indented: true).Value(value).ToString());
    }

    [Fact]
    public void Calls_that_would_not_make_json_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().StartObject().String("no name"));
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().StartObject().Name("a").Name("b"));
        // A name has been written and still waits for its value, so the object cannot close yet.
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().StartObject().Name("a").EndObject());
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().StartArray().Name("a"));
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().StartArray().EndObject());
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().EndArray());
        // A document has one value at its root; a second one beside it would not be JSON.
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().Number(1).Number(2));
    }
}
