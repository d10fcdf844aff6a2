namespace Vantorel;

/// <summary>One row of a sheet: its key and its texts by column name.</summary>
public interface ICMSRow
{
    string KEY { get; }

    /// <summary>False when a cell was read as null (a damaged sheet).</summary>
    bool IsWellFormed();

    /// <summary>The row's text in a column, or null when the row has no such column.</summary>
    string? Column(string column);
}
