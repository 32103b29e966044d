namespace CrowdScan.Common;

/// <summary>Rules that many components' scene data share, for their content checks.</summary>
public static class ContentChecks
{
    /// <summary>Reports each empty entry of a list whose entries must all be set.</summary>
    public static void EmptyEntries<T>(Action<string, string> report, string field, IReadOnlyList<T?>? entries, string consequence)
        where T : class
    {
        if (entries is null)
        {
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is null)
            {
                report($"{field}[{i}]", "empty entry; " + consequence);
            }
        }
    }
}
