using System.Text.Json.Serialization;

namespace Vantorel;

/// <summary>
/// One locale identifier the desktop may report: the copy column of its language (NAME), or the
/// identifier whose language it uses (MAPSTO).
/// </summary>
public sealed class SupportedLangsData : ICMSRow
{
    public string key = "";
    public string name = "";
    public string mapsto = "";

    [JsonIgnore] public string KEY { get => key; set => key = value; }
    [JsonIgnore] public string NAME { get => name; set => name = value; }
    [JsonIgnore] public string MAPSTO { get => mapsto; set => mapsto = value; }

    public bool IsWellFormed() => key != null && name != null && mapsto != null;

    public string? Column(string column) => column switch
    {
        "Name" => name,
        "Mapsto" => mapsto,
        _ => null,
    };
}
