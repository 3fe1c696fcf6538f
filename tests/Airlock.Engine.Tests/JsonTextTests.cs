/*
 * Checks that JsonText turns bad input into a null document plus an error text instead of
 * throwing. One theory feeds it malformed or oversized bytes, one test reads valid text in lenient
 * mode, and one covers the file variant.
 */
using System.Text;

namespace Airlock.Engine.Tests;

public class JsonTextTests
{
    /// <summary>
    /// The label is there to name the failing case. Against the 4096 byte limit, "huge" is 5002
    /// bytes of otherwise valid JSON, while the 100 nested arrays take 200 bytes and so must fail
    /// for their depth.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", "{\"a\": \"b"u8.ToArray() },
        { "huge", Encoding.UTF8.GetBytes("[" + new string(' ', 5000) + "]") },
        { "invalid UTF-8 in a string", new byte[] { (byte)'"', 0xC3, 0x28, (byte)'"' } },
        { "invalid UTF-8 outside strings", new byte[] { (byte)'[', 0xFF, (byte)']' } },
        { "lone high surrogate escape", "{\"name\": \"\\ud800\"}"u8.ToArray() },
        { "lone low surrogate escape", "[\"x\\udc00y\"]"u8.ToArray() },
        { "lone surrogate in a name", "{\"\\ud83d\": 1}"u8.ToArray() },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)) },
        { "two documents", "{} {}"u8.ToArray() },
        { "comment when strict", "{ /* c */ }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_input_gives_an_error_never_an_exception(string what, byte[] bytes)
    {
        using var doc = JsonText.TryParse(bytes, 4096, out var error);
        Assert.Null(doc);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void Good_text_with_a_byte_order_mark_a_surrogate_pair_and_comments_when_lenient_reads()
    {
        // The two escapes together form one code point, U+1F680. The text also has a comma before
        // the closing brace, which strict JSON forbids.
        var bytes = Encoding.UTF8.Preamble.ToArray().Concat("{ \"rocket\": \"\\ud83d\\ude80\", /* ok */ }"u8.ToArray()).ToArray();
        using var doc = JsonText.TryParse(bytes, 4096, out _, lenient: true);
        Assert.Equal("🚀", doc!.RootElement.GetProperty("rocket").GetString());
    }

    [Fact]
    public void A_missing_or_oversized_file_is_an_error()
    {
        var path = Path.Combine(Path.GetTempPath(), "airlock-json-" + Guid.NewGuid().ToString("N"));
        Assert.Null(JsonText.TryParseFile(path, 100, out var missing));
        Assert.Contains("cannot be read", missing);
        // 202 bytes of valid JSON, so the limit of 100 is the sole reason to refuse it.
        File.WriteAllText(path, "[" + new string(' ', 200) + "]");
        try
        {
            Assert.Null(JsonText.TryParseFile(path, 100, out var big));
            Assert.Contains("larger", big);
        }
        finally { File.Delete(path); }
    }
}
