/*
 * Holds one copy row: JSON fills the lower-case fields, the sheet checks them through
 * IsWellFormed, and lookups then go through KEY and Column.
 */
using System.Text.Json.Serialization;

namespace Vantorel;

/// <summary>One copy key and its text in every language.</summary>
public sealed class CopyData : ICMSRow
{
    public string key = "";
    public string englishunitedkingdom = "";
    public string chinesesimplified = "";
    public string chinesetraditional = "";
    public string french = "";
    public string frenchcanada = "";

    /// <summary>
    /// These wrappers stay out of the JSON because the fields already carry the texts; otherwise a
    /// written row would hold each one twice.
    /// </summary>
    [JsonIgnore] public string KEY { get => key; set => key = value; }
    [JsonIgnore] public string Englishunitedkingdom { get => englishunitedkingdom; set => englishunitedkingdom = value; }
    [JsonIgnore] public string Chinesesimplified { get => chinesesimplified; set => chinesesimplified = value; }
    [JsonIgnore] public string Chinesetraditional { get => chinesetraditional; set => chinesetraditional = value; }
    [JsonIgnore] public string French { get => french; set => french = value; }
    [JsonIgnore] public string Frenchcanada { get => frenchcanada; set => frenchcanada = value; }

    /// <summary>
    /// A cell absent from the JSON keeps its empty string and passes; an explicit null fails.
    /// </summary>
    public bool IsWellFormed() => key != null && englishunitedkingdom != null && chinesesimplified != null && chinesetraditional != null && french != null && frenchcanada != null;

    /// <summary>
    /// Matches case exactly: "French" gives the text, "french" gives null, which HasColumn takes as
    /// no such column.
    /// </summary>
    public string? Column(string column) => column switch
    {
        nameof(Englishunitedkingdom) => englishunitedkingdom,
        nameof(Chinesesimplified) => chinesesimplified,
        nameof(Chinesetraditional) => chinesetraditional,
        nameof(French) => french,
        nameof(Frenchcanada) => frenchcanada,
        _ => null,
    };
}
