using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// A digest of everything the rules of a play read: every slot's ground and its fields, every
/// creature, portal and pickup with its fields and slot, the play's counts and how far the board
/// tick has run down. Two plays with the same digest at a tick boundary play on alike, so the
/// solver explores only one of them. Fields are read by reflection (every value field of the game's
/// own components, from the class down to <see cref="Component"/>, leaving out the creatures'
/// idle animations, which no rule reads), so a rule that adds state is
/// covered without being listed here. Null when the digest would not be exact: while a creature is
/// in the middle of something an animation ends (dying, entering a portal, collecting, fighting),
/// since when that animation ends is not a field.
/// </summary>
public static class PlayFingerprint
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static string? Of(PlayArea playArea)
    {
        var text = Text(playArea);
        return text == null ? null : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The text the digest is made of; null when it would not be exact.</summary>
    public static string? Text(PlayArea playArea)
    {
        foreach (var walker in playArea.walkers)
            if (walker.walkerState is not (BaseWalker.WALKERSTATE_IDLE or BaseWalker.WALKERSTATE_WALKING or BaseWalker.WALKERSTATE_PAUSED))
                return null;
        var text = new StringBuilder(4096);
        text.Append(playArea.playState).Append('|').Append(playArea.nextMovement.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
            .Append('|').Append(playArea.portalKeysRequired).Append('|').Append(playArea.tutorialStep);
        Append(text, "saved", playArea.savedWalkers);
        Append(text, "killed", playArea.killedWalkers);
        Append(text, "stuck", playArea.stuckWalkers);
        foreach (var column in playArea.tiles)
            foreach (var tile in column)
            {
                text.Append("\nT");
                AppendFields(text, tile);
                if (tile.content != null) AppendFields(text, tile.content);
            }
        foreach (var walker in playArea.walkers) { text.Append("\nW"); AppendFields(text, walker); }
        foreach (var gulpet in playArea.mudGulpets) { text.Append("\nM"); AppendFields(text, gulpet); }
        foreach (var portal in playArea.portals) { text.Append("\nP"); AppendFields(text, portal); }
        foreach (var pickup in playArea.pickups) { text.Append("\nK"); AppendFields(text, pickup); }
        return text.ToString();
    }

    private static void Append(StringBuilder text, string name, IReadOnlyList<int> ids)
    {
        text.Append('|').Append(name);
        foreach (var id in ids) text.Append(',').Append(id);
    }

    private static void AppendFields(StringBuilder text, object item)
    {
        text.Append(item.GetType().Name);
        foreach (var field in Fields.GetOrAdd(item.GetType(), FieldsOf))
        {
            text.Append(';');
            switch (field.GetValue(item))
            {
                case null: text.Append('-'); break;
                case BaseTile tile: text.Append(tile.x).Append(',').Append(tile.y); break;
                case BaseWalker walker: text.Append('w').Append(walker.walkerId); break;
                case float f: text.Append(f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
                case double d: text.Append(d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
                case var value: text.Append(value); break;
            }
        }
    }

    /// <summary>The value fields (numbers, truths, kinds, texts) and slot and creature links of a type, base classes included.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(IdleAnimator) && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var f = field.FieldType;
                if (f.IsPrimitive || f.IsEnum || f == typeof(string) || typeof(BaseTile).IsAssignableFrom(f) || typeof(BaseWalker).IsAssignableFrom(f))
                    list.Add(field);
            }
        return list.ToArray();
    }
}
