/*
 * Holds CEO skill rows; LoadByLine reads the typed cells and GetRef fetches a record by int key,
 * or null with a logged error.
 */
namespace PulpFactory.Game;

/// <summary>One CEO skill and its effect per CEO level.</summary>
public sealed class RefCEOSkill : RefBase
{
    public int Index;
    public CEOSkillType CEOSkillType;
    public string Desc = "";
    public float Add;

    public static Dictionary<int, RefCEOSkill> cacheMap => RefCache<int, RefCEOSkill>.Map;

    public static RefCEOSkill? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        // Accepts a member name in any letter case or its number; other text is logged and becomes
        // value 0.
        CEOSkillType = GetEnum<CEOSkillType>("CEOSkillType");
        Desc = GetString("Desc");
        Add = GetFloat("Add");
    }
}
