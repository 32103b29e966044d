namespace CrowdScan.Services;

/// <summary>The translation table's plain format: lines split at every line feed, cells at every comma, no quoting;
/// the header row names the languages in English, and the first column holds the keys.</summary>
public static class TranslationTable
{
    public const char LineSeparator = '\n';
    public const char CellSeparator = ',';

    /// <summary>The shipped table, in content/text/.</summary>
    public const string AssetName = "translations";

    public static string[] SplitLines(string table) => table.Split(LineSeparator);

    public static string[] SplitCells(string line) => line.Split(CellSeparator);

    /// <summary>The index of the first header cell equal to the language once trimmed; -1 when there is none.</summary>
    public static int ColumnOf(string language, string header)
    {
        var cells = SplitCells(header);
        for (var i = 0; i < cells.Length; i++)
        {
            if (string.Equals(cells[i].Trim(), language, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The languages a table offers, as its header names them: the key column's too, since the keys are
    /// the texts of that language.</summary>
    public static IReadOnlyList<string> Languages(string table)
    {
        var header = SplitLines(table)[0];
        var result = new List<string>();
        foreach (var cell in SplitCells(header))
        {
            var name = cell.Trim();
            if (name.Length > 0 && !result.Contains(name))
            {
                result.Add(name);
            }
        }
        return result;
    }
}
