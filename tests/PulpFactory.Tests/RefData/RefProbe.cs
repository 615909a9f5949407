using PulpFactory.Game;

namespace PulpFactory.Tests.RefData;

/// <summary>A record with one column of every getter kind, for the table format tests (file "probe").</summary>
internal sealed class RefProbe : RefBase
{
    public const string Header = "Id\tCount\tRate\tOn\tName\tKind";

    public int Id;
    public int Count;
    public float Rate;
    public bool On;
    public string Name = "";
    public BoostType Kind;

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Id = GetInt("Id");
        Count = GetInt("Count");
        Rate = GetFloat("Rate");
        On = GetBool("On");
        Name = GetString("Name");
        Kind = GetEnum<BoostType>("Kind");
    }
}
