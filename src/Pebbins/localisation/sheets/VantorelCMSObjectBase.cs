namespace Vantorel;

/// <summary>
/// A copy sheet imported from a spreadsheet: rows of texts, one column per language (or per field).
/// The sheet's file name under "Localised/Strings/CMS" says which kind of sheet it is.
/// </summary>
public class VantorelCMSObjectBase
{
    /// <summary>The spreadsheet the sheet came from; not used at run time.</summary>
    public string SheetName = "";
    /// <summary>The worksheet inside that spreadsheet; not used at run time.</summary>
    public string WorksheetName = "";

    /// <summary>False when the sheet was read with missing rows or cells.</summary>
    public virtual bool IsWellFormed() => true;

    /// <summary>The key of every row, in row order.</summary>
    public virtual List<string> GetAllKeys() => new();

    /// <summary>Whether the rows have a column of this name (as the column-name rule makes it).</summary>
    public virtual bool HasColumn(string column) => false;

    /// <summary>Every row's key and its text in the column, in row order; empty when there is no such column.</summary>
    public virtual IEnumerable<KeyValuePair<string, string>> ColumnTexts(string column) => [];
}
