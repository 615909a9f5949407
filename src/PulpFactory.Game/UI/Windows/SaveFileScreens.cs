using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The save-file screens of the settings: the export / import / restore row and the plates over the
/// window — the list of exports or backups, the confirmation before a replacement and the message
/// that says what an export, import or restore did or why a file was refused. Shown only where the
/// host keeps the save in files (<see cref="SettingsMgr.SaveFiles"/>). The lists show every file, newest
/// first, scrolling; each replacement asks first with both saves side by side (the one with more
/// progress marked), and asks twice when the chosen one holds less progress. While an undo of the last
/// reset is offered (<see cref="ResetUndo"/>), its row restores the copy from before it through the same
/// question, worded for the undo.
/// </summary>
public sealed class SaveFileScreens
{
    /// <summary>The height of one entry of the lists, in reference units.</summary>
    public const float EntryHeight = 112;
    public const string ListPath = "Root/Files/BG/Scroll/list";
    public const string ComparePath = "Root/FileConfirm/BG/Compare";

    const string ExportedText = "Save exported to {0}";
    const string ExportFailedText = "The save could not be exported: {0}";
    const string ImportListText = "Save files in {0}, newest first:";
    const string ImportEmptyText = "There are no save files in {0} yet. Export save writes one there; a save file copied there shows up too.";
    const string RestoreListText = "Backups, newest first: one from each of the last starts and days, the copies made before a reset, and the saves an import or restore replaced.";
    const string RestoreEmptyText = "There are no backups yet; one is made at every start.";
    const string ReplaceText = "Your current progress will be replaced by {0} from {1}. It is kept among the backups, and the game starts again.";
    const string RefusedText = "{0} cannot be used: {1}. Nothing was changed.";
    const string LessProgressText = "{0} holds less progress than your save ({1} of play against {2}). Press Replace again to replace your save with it anyway.";
    const string WorldText = "World {0}";
    const string UndoRowText = "{0}, {1} left";
    const string UndoText = "{0}, at {1}: your save goes back to how it was just before this reset. What you did since is lost (your current save is kept among the backups), and the game starts again.";
    const string UndoGoneText = "The copy from before the reset, {0}, is no longer among the backups. Nothing was changed.";
    const string ReplaceTitle = "Replace progress?";
    const string UndoTitle = "Undo last reset?";
    const string ChosenColumn = "Chosen file";
    const string BeforeColumn = "Before the reset";
    const string ReplaceButton = "Replace";
    const string UndoButton = "Undo reset";
    const string Unknown = "—";

    public readonly Button? btnExport, btnImport, btnRestore;
    public readonly Button? btnFilesClose, btnFileYes, btnFileNo, btnMessageOk, btnUndo;
    public readonly GameObject? saveRow, undoRow, files, fileConfirm, saveMessage;
    /// <summary>The list's entries made so far; the first is the template of the others.</summary>
    public readonly List<Button> btnFiles = [];
    readonly Text? m_filesTitle, m_filesDesc, m_filesEmpty, m_fileConfirmDesc, m_messageDesc, m_undoDesc;
    readonly Text? m_confirmTitle, m_chosenTitle, m_yesCaption;
    readonly GameObject? m_list;
    readonly ScrollRect? m_scroll;
    readonly Text?[] m_nowValues = new Text?[5], m_chosenValues = new Text?[5];
    readonly GameObject? m_nowMore, m_chosenMore;
    bool m_listening;
    // The chosen file holds less progress: the first Yes asks again.
    bool m_askAgain;
    // The question is the undo of the last reset, not a replacement chosen from a list.
    bool m_undoing;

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
        undoRow = Util.FindChild(window, "Root/BG/UndoReset")?.GameObject;
        btnUndo = ButtonAt("Root/BG/UndoReset/btnUndo");
        m_undoDesc = TextAt("Root/BG/UndoReset/txtDesc");
        files = Util.FindChild(window, "Root/Files")?.GameObject;
        btnFilesClose = ButtonAt("Root/Files/BG/btnClose");
        m_filesTitle = TextAt("Root/Files/BG/title");
        m_filesDesc = TextAt("Root/Files/BG/txtDesc");
        m_filesEmpty = TextAt("Root/Files/BG/txtEmpty");
        m_list = Util.FindChild(window, ListPath)?.GameObject;
        m_scroll = Util.GetChildControl<ScrollRect>(window, "Root/Files/BG/Scroll");
        if (ButtonAt(ListPath + "/btnFile0") is { } first) btnFiles.Add(first);
        for (int i = 0; i < m_nowValues.Length; i++)
        {
            m_nowValues[i] = TextAt(ComparePath + "/Now/txtValue" + i.ToString(Util.EnUs));
            m_chosenValues[i] = TextAt(ComparePath + "/Chosen/txtValue" + i.ToString(Util.EnUs));
        }
        m_nowMore = Util.FindChild(window, ComparePath + "/Now/txtMore")?.GameObject;
        m_chosenMore = Util.FindChild(window, ComparePath + "/Chosen/txtMore")?.GameObject;
        fileConfirm = Util.FindChild(window, "Root/FileConfirm")?.GameObject;
        btnFileYes = ButtonAt("Root/FileConfirm/BG/btnYes");
        btnFileNo = ButtonAt("Root/FileConfirm/BG/btnNo");
        m_fileConfirmDesc = TextAt("Root/FileConfirm/BG/txtDesc");
        m_confirmTitle = TextAt("Root/FileConfirm/BG/title");
        m_chosenTitle = TextAt(ComparePath + "/Chosen/title");
        m_yesCaption = TextAt("Root/FileConfirm/BG/btnYes/Text");
        saveMessage = Util.FindChild(window, "Root/SaveMessage")?.GameObject;
        btnMessageOk = ButtonAt("Root/SaveMessage/BG/btnOk");
        m_messageDesc = TextAt("Root/SaveMessage/BG/txtDesc");

        m_bindings.AddRange(
        [
            new(btnExport, OnClickExport),
            new(btnImport, () => OpenFiles(backups: false)),
            new(btnRestore, () => OpenFiles(backups: true)),
            new(btnUndo, OnClickUndo),
            new(btnFilesClose, () => Util.SetExpandActive(files, false)),
            new(btnFileNo, () => Util.SetExpandActive(fileConfirm, false)),
            new(btnFileYes, OnClickReplaceYes),
            new(btnMessageOk, () => Util.SetExpandActive(saveMessage, false)),
        ]);
        if (btnFiles.Count > 0) m_bindings.Add(new(btnFiles[0], () => OnClickFile(0)));
    }

    /// <summary>The list's entry <paramref name="index"/>, copied from the first when there is none yet.</summary>
    Button? Entry(int index)
    {
        while (btnFiles.Count <= index && btnFiles.Count > 0 && m_list != null)
        {
            int i = btnFiles.Count;
            var copy = GameObject.Instantiate(btnFiles[0].GameObject, m_list.Transform);
            copy.Name = "btnFile" + i.ToString(Util.EnUs);
            copy.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, -i * EntryHeight);
            var button = copy.GetComponent<Button>()!;
            btnFiles.Add(button);
            var binding = new Binding(button, () => OnClickFile(i));
            m_bindings.Add(binding);
            if (m_listening) button.OnClick.AddListener(binding.Action);
        }
        return index < btnFiles.Count ? btnFiles[index] : null;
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
        m_listening = true;
        foreach (var b in m_bindings) b.Button?.OnClick.AddListener(b.Action);
    }

    public void Unlisten()
    {
        m_listening = false;
        foreach (var b in m_bindings) b.Button?.OnClick.RemoveListener(b.Action);
    }

    /// <summary>The window opens on the settings: every plate hidden.</summary>
    public void HidePlates()
    {
        foreach (var overlay in (GameObject?[])[files, fileConfirm, saveMessage]) Util.SetExpandActive(overlay, false);
    }

    /// <summary>The save row is there only where the host keeps save files; the undo row while an undo is offered.</summary>
    public void Refresh()
    {
        Util.SetExpandActive(saveRow, SettingsMgr.SaveFiles != null);
        RefreshUndo();
    }

    /// <summary>Each second while the settings are open: the time left, and the row goes when it is up.</summary>
    public void RefreshUndo()
    {
        var offer = ResetUndo.Current();
        Util.SetExpandActive(undoRow, offer != null);
        if (offer != null) Util.SetTextFormat(m_undoDesc, UndoRowText, [ResetUndo.Describe(offer), StatsWindow.PlayTime((int)offer.SecondsLeft)]);
        // The question may not outlive its offer: a press after the time is up restores nothing.
        if (offer == null && m_undoing && Shown(fileConfirm))
        {
            m_undoing = false;
            m_chosen = null;
            Util.SetExpandActive(fileConfirm, false);
        }
    }

    void OnClickUndo()
    {
        if (SettingsMgr.SaveFiles is not { } saves || ResetUndo.Current() is not { } offer)
        {
            RefreshUndo();
            return;
        }
        var file = saves.Backups().FirstOrDefault(b => b.Name == offer.File);
        if (file == null)
        {
            Log.Warning($"Undo last reset: the backup {offer.File} is gone; the undo is no longer offered");
            ResetUndo.Withdraw();
            RefreshUndo();
            Util.SetTextFormat(ShowMessage(), UndoGoneText, [offer.File]);
            return;
        }
        if (saves.Check(file) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        Ask(file, undoing: true);
        Util.SetTextFormat(m_fileConfirmDesc, UndoText, [ResetUndo.Describe(offer), Written(file)]);
        // The player asked to go back: that the copy holds a little less play is the point, not a second question.
        m_askAgain = false;
    }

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
        for (int i = 0; i < Math.Max(m_listed.Count, btnFiles.Count); i++)
        {
            bool shown = i < m_listed.Count;
            if ((shown ? Entry(i) : btnFiles[i]) is not { } entry) continue;
            Util.SetExpandActive(entry, shown);
            if (!shown) continue;
            var name = Util.GetChildControl<Text>(entry.GameObject, "txtName");
            SetContent(name, m_listed[i].Name);
            var kind = Util.GetChildControl<Text>(entry.GameObject, "txtKind");
            bool labelled = m_listed[i].Label.Length > 0;
            Util.SetExpandActive(kind, labelled);
            if (labelled) Util.SetText(kind, m_listed[i].Label);
            if (name != null) name.Alignment = labelled ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
            SetContent(Util.GetChildControl<Text>(entry.GameObject, "txtDate"), Written(m_listed[i]));
        }
        if (m_list?.RectTransform is { } content) content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, m_listed.Count * EntryHeight);
        Util.SetExpandActive(files, true);
        if (m_scroll != null) m_scroll.VerticalNormalizedPosition = 1;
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
        Ask(file, undoing: false);
        Util.SetTextFormat(m_fileConfirmDesc, ReplaceText, [file.Name, Written(file)]);
    }

    // The question with both saves side by side; the caller words it.
    void Ask(SaveFileInfo file, bool undoing)
    {
        if (SettingsMgr.SaveFiles is not { } saves) return;
        m_chosen = file;
        m_undoing = undoing;
        Util.SetText(m_confirmTitle, undoing ? UndoTitle : ReplaceTitle);
        Util.SetText(m_chosenTitle, undoing ? BeforeColumn : ChosenColumn);
        Util.SetText(m_yesCaption, undoing ? UndoButton : ReplaceButton);
        var now = saves.Current();
        var chosen = saves.Summary(file);
        Fill(m_nowValues, now);
        Fill(m_chosenValues, chosen);
        Util.SetExpandActive(m_nowMore, now != null && (chosen == null || chosen.HasLessThan(now)));
        Util.SetExpandActive(m_chosenMore, chosen != null && (now == null || now.HasLessThan(chosen)));
        m_askAgain = now != null && chosen != null && chosen.HasLessThan(now);
        Util.SetExpandActive(fileConfirm, true);
    }

    static void Fill(Text?[] values, SaveFileSummary? save)
    {
        if (save == null)
        {
            foreach (var v in values) SetContent(v, Unknown);
            return;
        }
        SetContent(values[0], StatsWindow.PlayTime(save.PlaySeconds));
        SetContent(values[1], ToolMgr.ACNum(save.Cash, false, 3));
        SetContent(values[2], ToolMgr.ACNum(save.Diamonds, false, 3));
        Util.SetTextFormat(values[3], WorldText, [(save.World - FactoryMgr.FIRST_WORLD_ID + 1).ToString(Util.EnUs)]);
        SetContent(values[4], save.SavedAt.ToString("yyyy-MM-dd HH:mm", Util.EnUs));
    }

    void OnClickReplaceYes()
    {
        if (m_askAgain && m_chosen is { } lesser && SettingsMgr.SaveFiles is { } saveFiles)
        {
            // Less progress than the save being played: said plainly, and Replace once more to go on.
            m_askAgain = false;
            var now = saveFiles.Current();
            var chosen = saveFiles.Summary(lesser);
            Util.SetTextFormat(m_fileConfirmDesc, LessProgressText,
                [lesser.Name, StatsWindow.PlayTime(chosen?.PlaySeconds ?? 0), StatsWindow.PlayTime(now?.PlaySeconds ?? 0)]);
            return;
        }
        Util.SetExpandActive(fileConfirm, false);
        if (SettingsMgr.SaveFiles is not { } saves || m_chosen is not { } file) return;
        m_chosen = null;
        bool undoing = m_undoing;
        m_undoing = false;
        if (saves.Replace(file, undoing || m_listingBackups) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        if (undoing)
        {
            // The session's last save writes the offer's end too, so the save it replaces offers nothing when restored.
            ResetUndo.Withdraw();
            Log.Info($"Undo last reset chosen by the player: the save goes back to {file.Name}; the game starts again");
        }
        else Log.Info($"Save {file.Name} chosen by the player to replace the progress; the game starts again");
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
