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
    /// "Root/Files": the save files to choose from, newest first, as "btnFile0"… with "txtName" and
    /// "txtDate"; "txtEmpty" when there are none. Its title and "txtDesc" say which list it is.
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
        float y = 480;
        for (int i = 0; i < SaveFileScreens.ListedFiles; i++, y -= 112)
        {
            var entry = UIBuilder.Button(plate, "btnFile" + i, Theme.Card).Size(ListWidth, 100).At(0, y);
            WindowKit.Ink(entry, "txtName", "", 36, TextAnchor.MiddleLeft).Stretch(30, 330, 6, 6);
            WindowKit.Ink(entry, "txtDate", "", 34, TextAnchor.MiddleRight).Stretch(480, 30, 6, 6);
        }
        var empty = WindowKit.Ink(plate, "txtEmpty", "", 40).Size(ListWidth, 300).At(0, 250);
        empty.Get<Text>().Wrap = true;
        files.Hidden();
    }

    /// <summary>"Root/FileConfirm": names the file chosen and what it replaces; "btnYes" replaces, "btnNo" goes back.</summary>
    static void BuildFileConfirm(GameObject root)
    {
        var confirm = UIBuilder.Node(root, "FileConfirm").Stretch();
        UIBuilder.Block(confirm, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = WindowKit.Frame(confirm, "Replace progress?", 880, 900, 0, close: false);
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Ink(plate, "txtDesc", "", 40).Size(780, 460).At(0, 40).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(plate, "btnNo", Theme.ButtonGrey, "Cancel", 340, 140, 54).At(-200, -320);
        WindowKit.PhraseButton(plate, "btnYes", Theme.ButtonRed, "Replace", 340, 140, 54).At(200, -320);
        confirm.Hidden();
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
