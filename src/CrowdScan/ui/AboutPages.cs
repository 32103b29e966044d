using System.Text;

namespace CrowdScan.UI;

/// <summary>Cuts a long text into pages that fit the about page's box, never splitting a line between pages.</summary>
public static class AboutPages
{
    public static string[] Split(string text, int rowsPerPage, int rowLength)
    {
        var pages = new List<string>();
        var page = new StringBuilder();
        var rows = 0;
        foreach (var line in text.Split('\n'))
        {
            var lineRows = Math.Max(1, (line.Length + rowLength - 1) / rowLength);
            if (rows > 0 && rows + lineRows > rowsPerPage)
            {
                pages.Add(page.ToString().TrimEnd());
                page.Clear();
                rows = 0;
            }
            // A blank line at the top of a page only pushes the text down.
            if (rows == 0 && line.Trim().Length == 0)
            {
                continue;
            }
            page.Append(line).Append('\n');
            rows += lineRows;
        }
        if (page.Length > 0)
        {
            pages.Add(page.ToString().TrimEnd());
        }
        return pages.Count > 0 ? pages.ToArray() : [""];
    }
}
