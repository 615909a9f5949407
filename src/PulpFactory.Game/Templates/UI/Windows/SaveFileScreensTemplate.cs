using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The save-file screens of the settings window (<see cref="SaveFileScreens"/>): the "Save" row among the
/// settings and, over the window, the file list "Root/Files", its confirmation "Root/FileConfirm" and the
/// message "Root/SaveMessage".
/// </summary>
public static class SaveFileScreensTemplate
{
    const float ListWidth = 840;

    static UITheme Theme => UITheme.Default;

    /// <summary>The plates over the settings, in the order they stack; the list covers the settings' frame exactly.</summary>
    public static void Build(GameObject root, float width, float frameHeight, float frameY)
    {
        BuildFileList(root, width, frameHeight, frameY);
        BuildFileConfirm(root);
        BuildSaveMessage(root);
    }

    /// <summary>"Save": export, import and restore side by side; hidden where the host keeps no save files.</summary>
    public static void SaveRow(GameObject bg, float rowWidth, float rowHeight, float y)
    {
        var row = UIBuilder.Node(bg, "Save").Size(rowWidth, rowHeight).At(0, y);
        const float ButtonWidth = 272;
        WindowKit.PhraseButton(row, "btnExport", Theme.ButtonBlue, "Export save", ButtonWidth, 112, 36).At(-(ButtonWidth + 12), 0);
        WindowKit.PhraseButton(row, "btnImport", Theme.ButtonBlue, "Import save", ButtonWidth, 112, 36).At(0, 0);
        WindowKit.PhraseButton(row, "btnRestore", Theme.ButtonBlue, "Restore backup", ButtonWidth, 112, 36).At(ButtonWidth + 12, 0);
    }

    /// <summary>
    /// "UndoReset": "Undo last reset" with "txtDesc" (which reset, the time left) and "btnUndo"; shown only
    /// while an undo is offered.
    /// </summary>
    public static void UndoRow(GameObject bg, float rowWidth, float rowHeight, float y)
    {
        var row = UIBuilder.Panel(bg, "UndoReset", Theme.Card).Size(rowWidth, rowHeight).At(0, y);
        row.Get<Image>().RaycastTarget = false;
        WindowKit.Localize(WindowKit.Ink(row, "Text", "Undo last reset", 40, TextAnchor.UpperLeft).Stretch(36, 250, 10, 50));
        var desc = WindowKit.Ink(row, "txtDesc", "", 30, TextAnchor.LowerLeft).Stretch(36, 250, 52, 10);
        desc.Get<Text>().Wrap = true;
        WindowKit.PhraseButton(row, "btnUndo", Theme.ButtonOrange, "Undo", 200, 100, 44).Anchor(1, 0.5f).At(-20, 0);
        row.Hidden();
    }

    /// <summary>
    /// "Root/Files": the save files to choose from, all of them newest first, in the scrolling "Scroll/list"
    /// as "btnFile0"… with "txtName", "txtKind" (a label such as "Before a reset") and "txtDate" (more entries are copied from the first as needed);
    /// "txtEmpty" when there are none. Its title and "txtDesc" say which list it is.
    /// </summary>
    static void BuildFileList(GameObject root, float width, float frameHeight, float frameY)
    {
        var files = UIBuilder.Node(root, "Files").Stretch();
        UIBuilder.Block(files, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        // Exactly over the settings' frame, so its title and close button cover theirs.
        var plate = WindowKit.Frame(files, "Import save", width, frameHeight, frameY);
        plate.Get<Image>().RaycastTarget = true;
        var desc = WindowKit.Ink(plate, "txtDesc", "", 36).Anchor(0.5f, 1).Size(ListWidth, 170).At(0, -190);
        desc.Get<Text>().Wrap = true;
        // Below the description with a gap, down to the frame's foot.
        var scroll = UIBuilder.Scroll(plate, "Scroll", "list").Anchors(0.5f, 0, 0.5f, 1).Pivot(0.5f, 1).Size(ListWidth, -480).At(0, -400);
        var list = scroll.Transform.Find("list")!.GameObject;
        var entry = UIBuilder.Button(list, "btnFile0", Theme.Card).Anchor(0.5f, 1).Pivot(0.5f, 1).Size(ListWidth, SaveFileScreens.EntryHeight - 12).At(0, 0);
        WindowKit.Ink(entry, "txtName", "", 36, TextAnchor.MiddleLeft).Stretch(30, 330, 6, 6);
        // What kind of copy it is, under the name, where the name alone does not say.
        WindowKit.Ink(entry, "txtKind", "", 28, TextAnchor.LowerLeft).Stretch(30, 330, 6, 8).Hidden();
        WindowKit.Ink(entry, "txtDate", "", 34, TextAnchor.MiddleRight).Stretch(480, 30, 6, 6);
        var empty = WindowKit.Ink(plate, "txtEmpty", "", 40).Size(ListWidth, 300).At(0, 250);
        empty.Get<Text>().Wrap = true;
        files.Hidden();
    }

    /// <summary>
    /// "Root/FileConfirm": names the file chosen and what it replaces, and "Compare" sets both saves side by
    /// side (rows "Play time", "Cash", "Diamonds", "World", "Saved at"; columns "Now" and "Chosen", each with
    /// its "txtMore" mark for the one with more progress); "btnYes" replaces, "btnNo" goes back.
    /// </summary>
    static void BuildFileConfirm(GameObject root)
    {
        var confirm = UIBuilder.Node(root, "FileConfirm").Stretch();
        UIBuilder.Block(confirm, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = WindowKit.Frame(confirm, "Replace progress?", 960, 1280, 0, close: false);
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Ink(plate, "txtDesc", "", 38).Size(860, 300).At(0, 330).Get<Text>().Wrap = true;
        var compare = UIBuilder.Node(plate, "Compare").Size(880, 520).At(0, -60);
        string[] rows = ["Play time", "Cash", "Diamonds", "World", "Saved at"];
        for (int i = 0; i < rows.Length; i++)
            WindowKit.Localize(WindowKit.Ink(compare, "row" + i, rows[i], 36, TextAnchor.MiddleLeft).Size(280, 64).At(-300, 120 - i * 70));
        Column(compare, "Now", "Your save", 20, rows.Length);
        Column(compare, "Chosen", "Chosen file", 310, rows.Length);
        WindowKit.PhraseButton(plate, "btnNo", Theme.ButtonGrey, "Cancel", 340, 140, 54).At(-200, -480);
        WindowKit.PhraseButton(plate, "btnYes", Theme.ButtonRed, "Replace", 340, 140, 54).At(200, -480);
        confirm.Hidden();
    }

    static void Column(GameObject compare, string name, string title, float x, int rows)
    {
        var column = UIBuilder.Node(compare, name).Size(290, 520).At(x, 0);
        WindowKit.Localize(WindowKit.Ink(column, "title", title, 36).Size(290, 64).At(0, 200));
        for (int i = 0; i < rows; i++) WindowKit.Ink(column, "txtValue" + i, "", 34).Size(290, 64).At(0, 120 - i * 70);
        var more = WindowKit.Localize(WindowKit.Ink(column, "txtMore", "More progress", 32).Size(290, 56).At(0, 255));
        more.Get<Text>().Color = Color.FromHex("#2E9A45");
        more.Hidden();
    }

    /// <summary>"Root/SaveMessage": what an export, import or restore did or why it was refused, until "btnOk".</summary>
    static void BuildSaveMessage(GameObject root)
    {
        var message = UIBuilder.Node(root, "SaveMessage").Stretch();
        UIBuilder.Block(message, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = WindowKit.Frame(message, "Your save", 880, 800, 0, close: false);
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Ink(plate, "txtDesc", "", 38).Size(800, 440).At(0, 50).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(plate, "btnOk", Theme.ButtonGreen, "OK", 340, 140, 54).At(0, -280);
        message.Hidden();
    }
}
