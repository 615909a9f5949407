/*
 * Turns the raw text of the map and floor tables into FactoryLayout records, one for each map row
 * with a numeric index and a name. ReadLayouts splits both texts with Rows, then scans the floor
 * rows anew for each map row to join floors to factories, reading values by column name through
 * Cell. The list comes back empty when the map text is missing, has no matching header or yields
 * no usable row, so a caller must cope with that.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Reads what the templates need from the shipped map and floor tables (scene name, theme, zoo, and
/// each floor position's kind and product), without the game's table loader: templates are registered
/// before the tables load. A missing or damaged table leaves the defaults and logs a warning.
/// </summary>
internal static class FactoryTables
{
    public static List<FactoryLayout> ReadLayouts(AssetStore store)
    {
        var result = new List<FactoryLayout>();
        var map = Rows(store.LoadText("refdata/map"), "Index");
        if (map == null)
        {
            Log.Warning("Scene templates: no map table; only " + SceneTemplates.FallbackFactory + " is built");
            return result;
        }
        // A null floor list is tolerated without a warning: the layouts then keep their default
        // kinds and products.
        var floors = Rows(store.LoadText("refdata/floor"), "FloorID");
        foreach (var row in map)
        {
            if (!int.TryParse(Cell(row, "Index"), out var index)) continue;
            var name = Cell(row, "MapName");
            if (string.IsNullOrWhiteSpace(name)) continue;
            int type = ParseFactoryType(Cell(row, "FactoryType"));
            bool zoo = string.Equals(Cell(row, "ShowZoo"), "true", StringComparison.OrdinalIgnoreCase) || Cell(row, "ShowZoo") == "1";
            // Cloned because the loop below writes into these arrays; writing to the shared
            // defaults would leak one factory's floors into the next.
            var kinds = (string[])FactoryLayout.DefaultKinds.Clone();
            var products = (string[])FactoryLayout.DefaultProducts.Clone();
            if (floors != null)
            {
                foreach (var f in floors)
                {
                    if (Cell(f, "Factory") != index.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
                    if (!int.TryParse(Cell(f, "FloorID"), out var id)) continue;
                    // The last digit of the ID gives the position, with 0 standing for the tenth:
                    // 21 gives 1 and 30 gives 10. When two rows hit the same position, the later
                    // valid value wins.
                    int pos = id % 10 == 0 ? 10 : id % 10;
                    var kind = Cell(f, "FloorType");
                    // An unknown kind leaves the default in place. The product below is checked on
                    // its own, so a row can change one without the other.
                    if (kind is FactoryLayout.Orchard or FactoryLayout.GetJuiceMachine or FactoryLayout.ProcessingMachine or FactoryLayout.Office) kinds[pos - 1] = kind;
                    var product = Cell(f, "ProductType");
                    if (ProductModels.ProductNames.Contains(product)) products[pos - 1] = product;
                }
            }
            result.Add(new FactoryLayout(index, name.Trim(), type, zoo, kinds, products));
        }
        if (result.Count == 0) Log.Warning("Scene templates: the map table has no rows; only " + SceneTemplates.FallbackFactory + " is built");
        return result;
    }

    static int ParseFactoryType(string text) => text switch
    {
        "Chicken" or "1" => 1,
        "Cow" or "2" => 2,
        "Sheep" or "3" => 3,
        _ => 1,
    };

    sealed class Row(string[] header, string[] cells)
    {
        public readonly string[] Header = header;
        public readonly string[] Cells = cells;
    }

    /// <summary>
    /// An absent column or a row cut short gives an empty string, so callers need no null checks.
    /// </summary>
    static string Cell(Row row, string column)
    {
        int i = Array.IndexOf(row.Header, column);
        return i >= 0 && i < row.Cells.Length ? row.Cells[i].Trim() : "";
    }

    /// <summary>Rows after the header line whose first cell is <paramref name="firstColumn"/>; null without such a header.</summary>
    static List<Row>? Rows(string? text, string firstColumn)
    {
        if (text == null) return null;
        string[]? header = null;
        var rows = new List<Row>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var cells = line.Split('\t');
            if (header == null)
            {
                if (cells[0].Trim() == firstColumn) header = [.. cells.Select(c => c.Trim())];
                continue;
            }
            rows.Add(new Row(header, cells));
        }
        return header == null ? null : rows;
    }
}
