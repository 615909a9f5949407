/*
 * Checks how LanguageMgr picks, stores and announces the current language. The constructor builds
 * a headless host over an in-memory preference store and counts the LangChange messages. The tests
 * then set the device language or a stored value, call Init or switch the language, and compare
 * the manager, the store and the counter.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>
/// The test framework creates a new instance for each case, so store and counter start fresh. The
/// shared collection keeps these classes from running in parallel, which matters because
/// Engine.Services and the managers are static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LanguageMgrTests
{
    readonly MemoryPreferenceStore m_store = new();
    int m_langChanges;

    public LanguageMgrTests()
    {
        _ = new HeadlessHost(preferences: m_store);
        Send.RegisterMsg(SendType.LangChange, _ => m_langChanges++);
    }

    /// <summary>
    /// The cast needs the FixedSystemInfo of the headless host, so a host must have been built
    /// before this call.
    /// </summary>
    static void SetDevice(int language) => ((FixedSystemInfo)Engine.Services.SystemInfo).SystemLanguage = language;

    [Theory]
    [InlineData(6, 40)] // generic Chinese
    [InlineData(40, 40)]
    [InlineData(41, 41)]
    [InlineData(22, 22)]
    [InlineData(10, 10)]
    [InlineData(27, 10)] // Polish is not offered
    [InlineData(0, 10)]
    public void TheFirstStartFollowsTheDeviceAndStoresTheChoice(int device, int chosen)
    {
        SetDevice(device);

        LanguageMgr.Instance.Init();

        Assert.Equal(chosen, LanguageMgr.Instance.CurLang);
        // The default -1 is none of the expected languages, so a choice that was not stored fails
        // here.
        Assert.Equal(chosen, m_store.GetInt("CurLanguage", -1));
        Assert.Equal(1, m_langChanges);
    }

    [Theory]
    [InlineData(22, "日本語")]
    [InlineData(6, "English")]
    [InlineData(99, "English")]
    public void AStoredValueIsUsedUnchangedAndWrittenAgain(int stored, string displayName)
    {
        // The value is stored before Init and differs from the device's 40, so a result of 40
        // would show that the device had won. The value 99 has no name of its own: it stays 99 in
        // the store while GetLangDes gives English.
        m_store.SetInt("CurLanguage", stored);
        SetDevice(40);
        int writes = 0;
        // Wrapped after the set-up write above, so the counter sees just what Init writes.
        var store = new CountingStore(m_store, () => writes++);
        Engine.Services.Preferences = store;

        LanguageMgr.Instance.Init();

        Assert.Equal(stored, LanguageMgr.Instance.CurLang);
        Assert.Equal(stored, m_store.GetInt("CurLanguage", -1));
        Assert.Equal(1, writes);
        Assert.Equal(1, m_langChanges);
        Assert.Equal(displayName, LanguageMgr.Instance.GetLangDes());
    }

    [Fact]
    public void TheFifteenLanguagesAreListedInOrderWithTheirNames()
    {
        LanguageMgr.Instance.Init();

        // Compared in the enumeration order of languageDic, which is not the numeric order: 40 and
        // 41 come before 15.
        Assert.Equal(
            [
                (10, "English"), (40, "简体中文"), (41, "繁體中文"), (15, "Deutsch"), (34, "Español"),
                (14, "français"), (20, "Bahasa Indonesia"), (21, "Italiano"), (22, "日本語"), (23, "한국인"),
                (28, "português"), (30, "русский"), (36, "ไทย"), (37, "Türk"), (39, "Tiếng Việt"),
            ],
            LanguageMgr.Instance.languageDic.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void SwitchingStoresAndAnnounces()
    {
        LanguageMgr.Instance.Init();
        // Init has already announced once; the reset leaves the announcements of the switches.
        m_langChanges = 0;

        LanguageMgr.Instance.SwitchLanguage(14);
        Assert.Equal(("français", 14, 1), (LanguageMgr.Instance.GetLangDes(), m_store.GetInt("CurLanguage", -1), m_langChanges));

        // Assigning the property must store and announce like SwitchLanguage. The counter is not
        // reset in between, hence 2.
        LanguageMgr.Instance.CurLang = 30;
        Assert.Equal(("русский", 30, 2), (LanguageMgr.Instance.GetLangDes(), m_store.GetInt("CurLanguage", -1), m_langChanges));
    }

    /// <summary>
    /// Passes each call on to the inner store and reports SetInt before forwarding it; writes of
    /// other types are not counted.
    /// </summary>
    sealed class CountingStore(IPreferenceStore inner, Action onSetInt) : IPreferenceStore
    {
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { onSetInt(); inner.SetInt(key, value); }
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
    }
}
