using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Base of every reference-table record. A record is filled from one parsed row by
/// <see cref="LoadByLine"/>, which reads its columns through the typed getters; a bad cell is reported
/// and gives the type's default, it never stops the load.
/// </summary>
public abstract class RefBase
{
    internal const string CellErrorFormat = "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}";
    internal const string EnumErrorFormat = "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值";

    static readonly CultureInfo s_enUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The row being converted; set only while a record reads its columns.</summary>
    public static Dictionary<string, string>? lineValue;

    /// <summary>Row number given at conversion (accepted rows counted from 3).</summary>
    public int line;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public void ClearData() => lineValue = null;

    public int GetInt(string key)
    {
        if (!TryGetCell(key, out var cell)) return 0;
        if (cell.Length == 0) return 0;
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public float GetFloat(string key)
    {
        if (!TryGetCell(key, out var cell)) return 0f;
        if (cell.Length == 0) return 0f;
        return float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, s_enUs, out var value) ? value : 0f;
    }

    public bool GetBool(string key)
    {
        if (!TryGetCell(key, out var cell)) return false;
        if (cell.Length == 0) return false;
        if (bool.TryParse(cell, out var value)) return value;
        ReportCell(key, cell);
        return false;
    }

    public string GetString(string key) => TryGetCell(key, out var cell) ? cell : "";

    public T GetEnum<T>(string key) where T : struct, Enum => (T)GetEnum(key, typeof(T));

    /// <summary>The member named by the cell (any letter case) or numbered by it; value 0 otherwise.</summary>
    public object GetEnum(string key, Type type)
    {
        var fallback = Enum.ToObject(type, 0);
        if (!TryGetCell(key, out var cell)) return fallback;
        if (cell.Length == 0) return fallback;
        if (TryParseEnum(type, cell, out var value)) return value;
        Log.Error(string.Format(EnumErrorFormat, key, type.Name, cell));
        return fallback;
    }

    /// <summary>
    /// Member names compared without regard to case, or a decimal number as the value. Unlike
    /// <see cref="Enum.TryParse(Type, string?, bool, out object?)"/> a comma list of flags is refused.
    /// </summary>
    internal static bool TryParseEnum(Type type, string text, out object value)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse(type, name);
                return true;
            }
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }
        value = Enum.ToObject(type, 0);
        return false;
    }

    bool TryGetCell(string key, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var found))
        {
            cell = found;
            return true;
        }
        cell = "";
        ReportCell(key, cell);
        return false;
    }

    void ReportCell(string key, string cell) =>
        Log.Error(string.Format(CellErrorFormat, GetType().FullName, line, key, cell));

    /// <summary>The keyed lookup shared by every record type's GetRef.</summary>
    protected static T? Lookup<T>(Dictionary<int, T> map, int key) where T : RefBase
    {
        if (map.TryGetValue(key, out var record)) return record;
        Log.Error("error " + typeof(T).Name + " key:" + key);
        return null;
    }
}
