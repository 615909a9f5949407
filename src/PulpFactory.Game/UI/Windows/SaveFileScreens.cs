using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The save-file screens of the settings: the export / import / restore row and the plates over the
/// window — the list of exports or backups, the confirmation before a replacement and the message
/// that says what an export, import or restore did or why a file was refused. Shown only where the
/// host keeps the save in files (<see cref="SettingsMgr.SaveFiles"/>); each replacement asks first.
/// </summary>
public sealed class SaveFileScreens
{
    /// <summary>How many save files the import and restore lists show, newest first.</summary>
    public const int ListedFiles = 8;

    const string ExportedText = "Save exported to {0}";
    const string ExportFailedText = "The save could not be exported: {0}";
    const string ImportListText = "Save files in {0}, newest first:";
    const string ImportEmptyText = "There are no save files in {0} yet. Export save writes one there; a save file copied there shows up too.";
    const string RestoreListText = "Backups, newest first: one from each of the last starts and days, and the saves an import or restore replaced.";
    const string RestoreEmptyText = "There are no backups yet; one is made at every start.";
    const string ReplaceText = "Your current progress will be replaced by {0} from {1}. It is kept among the backups, and the game starts again.";
    const string RefusedText = "{0} cannot be used: {1}. Nothing was changed.";

    public readonly Button? btnExport, btnImport, btnRestore;
    public readonly Button? btnFilesClose, btnFileYes, btnFileNo, btnMessageOk;
    public readonly GameObject? saveRow, files, fileConfirm, saveMessage;
    public readonly Button?[] btnFiles = new Button?[ListedFiles];
    readonly Text? m_filesTitle, m_filesDesc, m_filesEmpty, m_fileConfirmDesc, m_messageDesc;
    readonly Text?[] m_fileNames = new Text?[ListedFiles], m_fileDates = new Text?[ListedFiles];

    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record Binding(Button? Button, Action Action);

    readonly List<Binding> m_bindings = [];
    readonly Action m_closeWindow;
    // The list shown (backups or exports) and the file chosen from it.
    IReadOnlyList<SaveFileInfo> m_listed = [];
    bool m_listingBackups;
    SaveFileInfo? m_chosen;

    /// <summary>Finds the screens' children under the settings window <paramref name="window"/>.</summary>
    public SaveFileScreens(GameObject window, Action closeWindow)
    {
        m_closeWindow = closeWindow;
        Button? ButtonAt(string path) => Util.GetChildControl<Button>(window, path);
        Text? TextAt(string path) => Util.GetChildControl<Text>(window, path);

        saveRow = Util.FindChild(window, "Root/BG/Save")?.GameObject;
        btnExport = ButtonAt("Root/BG/Save/btnExport");
        btnImport = ButtonAt("Root/BG/Save/btnImport");
        btnRestore = ButtonAt("Root/BG/Save/btnRestore");
        files = Util.FindChild(window, "Root/Files")?.GameObject;
        btnFilesClose = ButtonAt("Root/Files/BG/btnClose");
        m_filesTitle = TextAt("Root/Files/BG/title");
        m_filesDesc = TextAt("Root/Files/BG/txtDesc");
        m_filesEmpty = TextAt("Root/Files/BG/txtEmpty");
        for (int i = 0; i < ListedFiles; i++)
        {
            var entry = "Root/Files/BG/btnFile" + i.ToString(Util.EnUs);
            btnFiles[i] = ButtonAt(entry);
            m_fileNames[i] = TextAt(entry + "/txtName");
            m_fileDates[i] = TextAt(entry + "/txtDate");
        }
        fileConfirm = Util.FindChild(window, "Root/FileConfirm")?.GameObject;
        btnFileYes = ButtonAt("Root/FileConfirm/BG/btnYes");
        btnFileNo = ButtonAt("Root/FileConfirm/BG/btnNo");
        m_fileConfirmDesc = TextAt("Root/FileConfirm/BG/txtDesc");
        saveMessage = Util.FindChild(window, "Root/SaveMessage")?.GameObject;
        btnMessageOk = ButtonAt("Root/SaveMessage/BG/btnOk");
        m_messageDesc = TextAt("Root/SaveMessage/BG/txtDesc");

        m_bindings.AddRange(
        [
            new(btnExport, OnClickExport),
            new(btnImport, () => OpenFiles(backups: false)),
            new(btnRestore, () => OpenFiles(backups: true)),
            new(btnFilesClose, () => Util.SetExpandActive(files, false)),
            new(btnFileNo, () => Util.SetExpandActive(fileConfirm, false)),
            new(btnFileYes, OnClickReplaceYes),
            new(btnMessageOk, () => Util.SetExpandActive(saveMessage, false)),
        ]);
        for (int i = 0; i < ListedFiles; i++)
        {
            int index = i;
            m_bindings.Add(new(btnFiles[i], () => OnClickFile(index)));
        }
    }

    /// <summary>The button Esc presses: the plate on top steps back (message, confirmation, list); null when none is shown.</summary>
    public Button? EscapeButton =>
        Shown(saveMessage) ? btnMessageOk
        : Shown(fileConfirm) ? btnFileNo
        : Shown(files) ? btnFilesClose
        : null;

    static bool Shown(GameObject? overlay) => overlay is { ActiveSelf: true };

    public void Listen()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.AddListener(b.Action);
    }

    public void Unlisten()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.RemoveListener(b.Action);
    }

    /// <summary>The window opens on the settings: every plate hidden.</summary>
    public void HidePlates()
    {
        foreach (var overlay in (GameObject?[])[files, fileConfirm, saveMessage]) Util.SetExpandActive(overlay, false);
    }

    /// <summary>The save row is there only where the host keeps save files.</summary>
    public void Refresh() => Util.SetExpandActive(saveRow, SettingsMgr.SaveFiles != null);

    void OnClickExport()
    {
        if (SettingsMgr.SaveFiles is not { } saves) return;
        if (saves.Export(out var problem) is { } path)
        {
            Log.Info("Save exported by the player to " + path);
            Util.SetTextFormat(ShowMessage(), ExportedText, [path]);
        }
        else
        {
            Log.Warning("Save export failed: " + problem);
            Util.SetTextFormat(ShowMessage(), ExportFailedText, [problem]);
        }
    }

    void OpenFiles(bool backups)
    {
        if (SettingsMgr.SaveFiles is not { } saves) return;
        m_listingBackups = backups;
        m_listed = backups ? saves.Backups() : saves.Exports();
        Util.SetText(m_filesTitle, backups ? "Restore backup" : "Import save");
        var desc = m_filesDesc;
        var empty = m_filesEmpty;
        if (backups)
        {
            Util.SetText(desc, RestoreListText);
            Util.SetText(empty, RestoreEmptyText);
        }
        else
        {
            Util.SetTextFormat(desc, ImportListText, [saves.ExportFolder]);
            Util.SetTextFormat(empty, ImportEmptyText, [saves.ExportFolder]);
        }
        Util.SetExpandActive(empty, m_listed.Count == 0);
        for (int i = 0; i < ListedFiles; i++)
        {
            var entry = btnFiles[i];
            if (entry == null) continue;
            bool shown = i < m_listed.Count;
            Util.SetExpandActive(entry, shown);
            if (!shown) continue;
            SetContent(m_fileNames[i], m_listed[i].Name);
            SetContent(m_fileDates[i], Written(m_listed[i]));
        }
        Util.SetExpandActive(files, true);
    }

    static string Written(SaveFileInfo file) => file.WrittenAt.ToString("yyyy-MM-dd HH:mm", Util.EnUs);

    void OnClickFile(int index)
    {
        if (SettingsMgr.SaveFiles is not { } saves || index >= m_listed.Count) return;
        var file = m_listed[index];
        if (saves.Check(file) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        m_chosen = file;
        Util.SetTextFormat(m_fileConfirmDesc, ReplaceText, [file.Name, Written(file)]);
        Util.SetExpandActive(fileConfirm, true);
    }

    void OnClickReplaceYes()
    {
        Util.SetExpandActive(fileConfirm, false);
        if (SettingsMgr.SaveFiles is not { } saves || m_chosen is not { } file) return;
        m_chosen = null;
        if (saves.Replace(file, m_listingBackups) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        Log.Info($"Save {file.Name} chosen by the player to replace the progress; the game starts again");
        Util.SetExpandActive(files, false);
        m_closeWindow();
    }

    void Refuse(SaveFileInfo file, string problem)
    {
        Log.Warning($"Save {file.Name} refused: {problem}");
        Util.SetTextFormat(ShowMessage(), RefusedText, [file.Name, problem]);
    }

    /// <summary>Shows the message plate; its text is filled in by the caller.</summary>
    Text? ShowMessage()
    {
        Util.SetExpandActive(saveMessage, true);
        return m_messageDesc;
    }

    static void SetContent(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
