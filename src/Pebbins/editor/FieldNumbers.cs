using System.Globalization;
using Engine.UI;

namespace Pebbins.Editor;

/// <summary>Number fields show their number as the level file holds it (-1: not set).</summary>
internal static class FieldNumbers
{
    public static void SetText(this UIInputField field, int value) => field.Text = value.ToString(CultureInfo.InvariantCulture);
}
