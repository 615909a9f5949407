using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Chooses and stores the display language; the first start follows the device.</summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";

    const int English = (int)SystemLanguage.English;

    int curLang = English;

    /// <summary>Display names by language code, in the order the game lists them.</summary>
    public readonly OrderedDictionary<int, string> languageDic = new();

    public int CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            LocalSave.SetInt(CUR_LANGUAGE_KEY, value);
            // The settings let the player choose, so the texts follow the choice, not only the device.
            RefLanguage.FollowPlayerChoice(value);
            Send.SendMsg(SendType.LangChange, []);
        }
    }

    public void Init()
    {
        languageDic.Clear();
        languageDic[(int)SystemLanguage.English] = "English";
        languageDic[(int)SystemLanguage.ChineseSimplified] = RefLanguage.ChineseName;
        languageDic[(int)SystemLanguage.ChineseTraditional] = "繁體中文";
        languageDic[(int)SystemLanguage.German] = "Deutsch";
        languageDic[(int)SystemLanguage.Spanish] = "Español";
        languageDic[(int)SystemLanguage.French] = "français";
        languageDic[(int)SystemLanguage.Indonesian] = "Bahasa Indonesia";
        languageDic[(int)SystemLanguage.Italian] = "Italiano";
        languageDic[(int)SystemLanguage.Japanese] = "日本語";
        languageDic[(int)SystemLanguage.Korean] = "한국인";
        languageDic[(int)SystemLanguage.Portuguese] = "português";
        languageDic[(int)SystemLanguage.Russian] = "русский";
        languageDic[(int)SystemLanguage.Thai] = "ไทย";
        languageDic[(int)SystemLanguage.Turkish] = "Türk";
        languageDic[(int)SystemLanguage.Vietnamese] = "Tiếng Việt";

        int language;
        if (LocalSave.HasKey(CUR_LANGUAGE_KEY))
        {
            // A stored choice is kept as it is, even one this build does not list.
            language = LocalSave.GetInt(CUR_LANGUAGE_KEY, English);
        }
        else
        {
            language = Engine.Services.SystemInfo.SystemLanguage;
            if (language == (int)SystemLanguage.Chinese) language = (int)SystemLanguage.ChineseSimplified;
            if (!languageDic.ContainsKey(language)) language = English;
        }
        CurLang = language;
    }

    public void SwitchLanguage(int language) => CurLang = language;

    /// <summary>Display name of the current language; a stored code the game does not list shows as English, which is what its texts are in.</summary>
    public string GetLangDes() =>
        languageDic.TryGetValue(curLang, out var name) ? name : languageDic.GetValueOrDefault(English, "English");
}
