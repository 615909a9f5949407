using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Reads the tab-separated reference tables: text → rows of column-name/cell pairs (in file order,
/// keyed by the untrimmed first cell) → typed records. Bad lines and cells are reported and skipped or
/// defaulted; parsing never stops the game.
/// </summary>
public static class D2TableMgr
{
    internal const string FieldCountZeroFormat = "ParseTable fieldCnt <= 0, name:{0}";
    internal const string NoFieldLineFormat = "ParseTable fieldCnt null(fieldLine: {0}), name: {1}";
    internal const string EmptyLineFormat = "这是一个空行,表:{0} , 行:{1}";
    internal const string DuplicateKeyFormat = "An item with the same key has already been added. table:{0} key:{1} line:{2}";
    internal const string RowErrorFormat = "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行";
    internal const string LoadEndFormat = "LoadTable:<{0}> end !!! cnt:{1}";

    /// <summary>Stage 1 for a loaded asset; a missing asset gives an empty table.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(string tableName, string? asset, int fieldLine, int contentLine)
    {
        if (asset == null) return new();
        return LoadTableByText(tableName, asset, fieldLine, contentLine);
    }

    /// <summary>
    /// Stage 1. Zero-length lines are dropped before numbering; a white-space line keeps its number
    /// but is skipped, so a CR LF file parses like an LF one.
    /// </summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var result = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string[]? fields = null;
        int n = 0;
        foreach (var line in tableText.Split('\n'))
        {
            if (line.Length == 0) continue;
            n++;
            if (string.IsNullOrWhiteSpace(line)) continue;

            if (n == fieldLine)
            {
                fields = line.Split('\t').Select(static f => f.Trim()).ToArray();
                if (fields.Length <= 0)
                {
                    Log.Error(string.Format(FieldCountZeroFormat, tableName));
                    return result;
                }
                continue;
            }
            if (n < contentLine) continue;
            if (fields == null)
            {
                Log.Error(string.Format(NoFieldLineFormat, fieldLine, tableName));
                return result;
            }

            var parts = line.Split('\t');
            if (parts.Length <= 1 && parts.Length < fields.Length)
            {
                Log.Error(string.Format(EmptyLineFormat, tableName, n));
                continue;
            }

            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            for (int i = 0; i < fields.Length; i++)
                row[fields[i]] = i < parts.Length ? parts[i].Trim() : "";

            if (!result.TryAdd(parts[0], row))
                Log.Error(string.Format(DuplicateKeyFormat, tableName, parts[0], n));
        }
        return result;
    }

    /// <summary>Stage 2: converts every row into a record, reporting rows that fail; always true.</summary>
    public static bool LoadByTable<TKey, TValue>(Dictionary<TKey, TValue> table, OrderedDictionary<string, Dictionary<string, string>> parsed)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        var name = TableName<TValue>();
        int r = 3;
        foreach (var (_, row) in parsed)
        {
            bool loaded;
            try
            {
                loaded = LoadGenericLineBySelf(table, row, r);
            }
            catch (Exception e)
            {
                // A record's own reader must not take the whole table down with it.
                Log.Error(e.Message);
                loaded = false;
            }
            if (!loaded) Log.Error(string.Format(RowErrorFormat, name, r));
            r++;
        }
        Log.Info(string.Format(LoadEndFormat, name, table.Count));
        return true;
    }

    /// <summary>Converts one row; false (after a report) when its key cannot be read.</summary>
    public static bool LoadGenericLineBySelf<TKey, TValue>(Dictionary<TKey, TValue> table, Dictionary<string, string> row, int line)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        var record = new TValue();
        row.TryGetValue(record.GetFirstKeyName(), out var keyText);
        if (!TryReadKey<TKey>(keyText, out var key))
        {
            Log.Error(string.Format("key \"{0}\" of column {1} is not a {2}", keyText, record.GetFirstKeyName(), typeof(TKey).Name));
            return false;
        }
        try
        {
            record.LoadByLine(row, line);
        }
        finally
        {
            record.ClearData();
        }
        table[key] = record;
        return true;
    }

    static bool TryReadKey<TKey>(string? keyText, out TKey key)
    {
        var type = typeof(TKey);
        if (type == typeof(int))
        {
            // A missing or non-integer key is key 0, silently.
            int.TryParse(keyText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id);
            key = (TKey)(object)id;
            return true;
        }
        if (type == typeof(string))
        {
            key = (TKey)(object)(keyText ?? "");
            return keyText != null;
        }
        if (type.IsEnum)
        {
            if (keyText != null && RefBase.TryParseEnum(type, keyText, out var member))
            {
                key = (TKey)member;
                return true;
            }
            key = default!;
            return false;
        }
        key = default!;
        return true;
    }

    /// <summary>The table's file name: the record type's name without "Ref", in lower case.</summary>
    public static string TableName<TValue>() => TableName(typeof(TValue));

    public static string TableName(Type recordType) => recordType.Name[3..].ToLowerInvariant();
}
