/*
 * Feeds script text to ScriptParser.Parse and checks the lines it returns or the
 * ScriptParseException it throws. Good text becomes lines with a number, a lower-case command and
 * unquoted arguments. Bad text gives an exception whose Errors hold one entry per malformed line,
 * so a script author sees them together.
 */
using Tenfold.Engine.Automation;

namespace Tenfold.Engine.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Splits_words_keeps_quoted_blanks_and_drops_comments_and_blank_lines()
    {
        var lines = ScriptParser.Parse("""
            # a comment line

            wait 0.5   # trailing comment
            expect text Title "Main Menu"
            expect trace "a # is kept \"inside\" quotes"
            Click playButton
            expect text Empty ""
            """);
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, lines.Select(l => l.Number));
        Assert.Equal(new[] { "wait", "expect", "expect", "click", "expect" }, lines.Select(l => l.Command));
        Assert.Equal(new[] { "0.5" }, lines[0].Arguments);
        Assert.Equal(new[] { "text", "Title", "Main Menu" }, lines[1].Arguments);
        Assert.Equal(new[] { "trace", "a # is kept \"inside\" quotes" }, lines[2].Arguments);
        Assert.Equal(new[] { "playButton" }, lines[3].Arguments); // names keep their case, commands do not
        // A quoted empty string stays an argument; dropping it would leave a check for empty text
        // one argument short.
        Assert.Equal(new[] { "text", "Empty", "" }, lines[4].Arguments);
    }

    [Theory]
    [InlineData("wait 1\nexpect text Title \"Main Menu", 2, "unclosed quote")]
    [InlineData("frames 2\n\n\nexpect text a\"b\" c", 4, "quote inside a word")]
    [InlineData("expect text \"Title\"x y", 1, "closing quote")]
    [InlineData("# header\n\"wait\" 1", 2, "command name cannot be quoted")]
    public void A_malformed_line_is_reported_with_its_number(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(script));
        var error = Assert.Single(e.Errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
        Assert.Contains($"line {line}:", e.Message);
    }

    [Fact]
    public void Every_malformed_line_is_reported_not_just_the_first()
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait \"1\nwait 1\nkey \"W"));
        Assert.Equal(new[] { 1, 3 }, e.Errors.Select(x => x.Line));
    }
}
