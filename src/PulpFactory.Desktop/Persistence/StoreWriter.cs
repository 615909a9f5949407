#if DEBUG
using System.Globalization;

namespace PulpFactory.Desktop;

/// <summary>
/// Test helper behind a hidden option: writes numbered keys through the real store as fast as a busy
/// game would, reporting each set on stdout, until the process is killed.
/// </summary>
public static class StoreWriter
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqlitePreferenceStore.Open(folder);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; ; i++)
        {
            store.SetInt("int" + i.ToString(CultureInfo.InvariantCulture), i);
            store.SetString("text" + i.ToString(CultureInfo.InvariantCulture), "value " + i.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("Float", i + 0.5f);
            output.WriteLine("set " + i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            Thread.Sleep(10);
        }
    }
}
#endif
