/*
 * Types, deletes and assigns text in an InputField and checks that it is handled in whole visible
 * characters, although the caret position counts UTF-16 units. Typed text passes through filters
 * for drawability, control characters and length before it is stored, and refused pieces are
 * reported through onRefused. Assigned text is cleaned and cut to the limit as well, so broken
 * surrogates or oversized input get in by neither route.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

/// <summary>Text boxes edit by the characters a player sees: emoji, letters with marks, Thai stacks.</summary>
public class TextEditingTests
{
    /// <summary>
    /// With the default limit of 0 and no canDraw check, the field takes ordinary typed text whole.
    /// </summary>
    private static InputField Field(int limit = 0, Func<string, bool>? canDraw = null)
    {
        var go = new GameObject("field");
        var f = go.AddComponent<InputField>();
        f.characterLimit = limit;
        f.canDraw = canDraw;
        return f;
    }

    [Theory]
    [InlineData("A\U0001F600", "A")]                                   // an emoji is one character
    [InlineData("x\U0001F468\u200D\U0001F469\u200D\U0001F467", "x")]  // a family joined by ZWJ
    [InlineData("e\u0301e\u0301", "e\u0301")]                         // letter and its combining accent
    [InlineData("\u0E01\u0E35\u0E48", "")]                             // a Thai consonant, vowel and tone mark
    [InlineData("\U0001F1FB\U0001F1F3a", "\U0001F1FB\U0001F1F3")]       // a flag, then a letter
    public void Backspace_takes_one_whole_character(string typed, string after)
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var f = Field();
        f.TypeChars(typed);
        // The caret counts UTF-16 units: after a letter and an emoji it stands at 3, and one
        // Backspace takes it back to 1.
        Assert.Equal(typed.Length, f.caretPosition);
        f.Backspace();
        Assert.Equal(after, f.text);
        Assert.Equal(after.Length, f.caretPosition);
        Assert.False(TextElements.HasLoneSurrogate(f.text));
    }

    [Fact]
    public void The_caret_steps_over_whole_characters_and_delete_takes_the_one_after_it()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var f = Field();
        f.TypeChars("a\U0001F600b");
        f.MoveCaret(-1);
        f.MoveCaret(-1);
        // The text is four units long, so the caret goes from 4 to 3 over the letter and then to 1
        // over the two units of the emoji.
        Assert.Equal(1, f.caretPosition);
        f.DeleteForward();
        Assert.Equal("ab", f.text);
        // A position past the end is pulled back to the length of the text.
        f.caretPosition = 5;
        Assert.Equal(2, f.caretPosition);
    }

    [Fact]
    public void The_limit_counts_characters_as_seen_and_refusals_are_reported()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var refused = new List<string>();
        var f = Field(limit: 3, canDraw: s => s != "\U0001F44D");
        f.onRefused.AddListener(refused.Add);
        // The second character fails canDraw, the control character is refused although canDraw
        // accepts it, and the last emoji comes when three are already in.
        f.TypeChars("\U0001F600\U0001F44D\U0001F600\u0007\U0001F600\U0001F600");
        Assert.Equal("\U0001F600\U0001F600\U0001F600", f.text);
        Assert.Equal(new[] { "\U0001F44D", "\u0007", "\U0001F600" }, refused);
    }

    [Theory]
    [InlineData("\uD83D")]                 // a lone high surrogate
    [InlineData("\uDE00abc")]              // a lone low surrogate
    [InlineData("\uDE00\uD83D")]           // a pair in the wrong order
    [InlineData("ab\uD83D")]               // a pair cut in half at the end
    public void Broken_surrogates_never_get_into_the_text(string hostile)
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var f = Field();
        f.TypeChars(hostile);
        Assert.False(TextElements.HasLoneSurrogate(f.text));
        // Assignment takes a different route from typing: the broken half is replaced by a visible
        // substitute and not just dropped.
        f.text = hostile;
        Assert.False(TextElements.HasLoneSurrogate(f.text));
        Assert.Contains(TextElements.Replacement, f.text);
        Assert.Equal(TextElements.Sanitize(hostile), f.text);
    }

    [Fact]
    public void A_huge_paste_or_a_pile_of_marks_stays_bounded()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var f = Field(limit: 16);
        f.TypeChars(new string('x', 1_000_000));
        Assert.Equal(16, f.text.Length);
        var g = Field(limit: 16);
        g.TypeChars("a" + new string('\u0301', 200));
        // The letter with its 200 marks is one visible character and so within the limit of 16,
        // yet it is refused as a whole, which keeps the count from being the only bound.
        Assert.Equal("", g.text);
        g.text = new string('y', 100_000);
        Assert.Equal(16, TextElements.Count(g.text));
    }

    [Fact]
    public void Upper_case_boxes_keep_what_is_typed_in_upper_case()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var f = Field();
        // The flag is set before typing; the digit passes through unchanged.
        f.upperCase = true;
        f.TypeChars("ab3x");
        Assert.Equal("AB3X", f.text);
    }
}
