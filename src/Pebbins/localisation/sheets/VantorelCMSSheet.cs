namespace Vantorel;

/// <summary>A sheet whose rows are of one record type.</summary>
public abstract class VantorelCMSSheet<TRow> : VantorelCMSObjectBase where TRow : ICMSRow
{
    /// <summary>The rows, in order; a sheet read without rows has none.</summary>
    public TRow[] dataArray = [];

    public override bool IsWellFormed() => dataArray != null && dataArray.All(r => r != null && r.IsWellFormed());

    public override List<string> GetAllKeys() => dataArray.Select(r => r.KEY).ToList();

    public override bool HasColumn(string column) => dataArray.Length > 0 && dataArray[0].Column(column) != null;

    public override IEnumerable<KeyValuePair<string, string>> ColumnTexts(string column)
    {
        if (!HasColumn(column)) yield break;
        foreach (var row in dataArray) yield return new(row.KEY, row.Column(column) ?? "");
    }
}
