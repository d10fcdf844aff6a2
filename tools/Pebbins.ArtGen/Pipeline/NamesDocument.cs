using System.Text;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>Writes art/NAMES.md: every picture name, its atlas and what it shows.</summary>
public static class NamesDocument
{
    public static string Build(IReadOnlyList<Picture> pictures)
    {
        var sb = new StringBuilder();
        sb.Append("# Picture names\n\n");
        sb.Append("Written by `dotnet run --project tools/Pebbins.ArtGen`; do not edit by hand. ");
        sb.Append("Each atlas is `content/Resources/Atlases/{1x,2x}/ATLAS.png` + `.json`.\n");
        foreach (var group in pictures.GroupBy(p => p.Atlas))
        {
            sb.Append($"\n## {group.Key}\n\n| name | shows |\n|---|---|\n");
            foreach (var p in group)
                sb.Append($"| `{p.Name}` | {p.Description} |\n");
        }
        return sb.ToString();
    }
}
