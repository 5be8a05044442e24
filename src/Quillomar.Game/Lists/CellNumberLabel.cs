using System.Globalization;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Lists;

/// <summary>The grid set-up components' listener: writes a cell's logical index into its "numberText" label.</summary>
internal static class CellNumberLabel
{
    public static void Write(ScrollGridCell cell)
    {
        // A cell without the label is simply left as it is; the others are still filled.
        var label = GameObjectUtils.FindComponentByName<Text>(cell.GameObject, "numberText");
        if (label) label!.text = cell.index.ToString(CultureInfo.InvariantCulture);
    }
}
