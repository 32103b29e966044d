using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class AboutPagesTests
{
    // Four rows of ten characters a page.
    [Theory]
    [InlineData("one\ntwo\nthree", new[] { "one\ntwo\nthree" })]
    // The long line wraps to three rows, so it cannot join the first page.
    [InlineData("one\ntwo\n\nxxxxxxxxxxxxxxxxxxxxxxxxx\nfive", new[] { "one\ntwo", "xxxxxxxxxxxxxxxxxxxxxxxxx\nfive" })]
    // A blank line at the top of a page is dropped.
    [InlineData("one\ntwo\nthree\nfour\n\nfive", new[] { "one\ntwo\nthree\nfour", "five" })]
    [InlineData("", new[] { "" })]
    public void Pages_hold_whole_lines_and_count_a_long_line_for_each_row_it_wraps_to(string text, string[] expected)
    {
        Assert.Equal(expected, AboutPages.Split(text, rowsPerPage: 4, rowLength: 10));
    }
}
