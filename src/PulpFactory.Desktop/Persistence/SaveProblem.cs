using Microsoft.Data.Sqlite;

namespace PulpFactory.Desktop;

/// <summary>Why progress is not reaching the save file right now; the store reports it, the banner words it.</summary>
public enum SaveProblem
{
    None,
    /// <summary>A folder is where the save file belongs: the session runs on memory.</summary>
    FolderInPlace,
    /// <summary>The save file (or its folder) is read-only.</summary>
    ReadOnly,
    /// <summary>The disk is full: the save is played, and written again once there is space.</summary>
    DiskFull,
    /// <summary>Writes fail for another reason; they are tried again.</summary>
    CannotWrite,
    /// <summary>The save comes from a newer version and is left unchanged for it.</summary>
    Newer,
    /// <summary>The save file cannot be opened at all.</summary>
    CannotOpen,
}

/// <summary>What the player is told about save problems: language-table keys, and SQLite's failures in plain words.</summary>
public static class SaveWords
{
    public const string FolderInPlaceText = "Progress is not being saved: a folder is where the save file belongs. Move it away and start again.";
    public const string ReadOnlyText = "Progress is not being saved: the save file is read-only.";
    public const string DiskFullText = "Progress is not being saved: the disk is full. Free some space; saving resumes by itself.";
    public const string CannotWriteText = "Progress is not being saved: the save file cannot be written. Saving is tried again; the log says why.";
    public const string NewerText = "Progress is not being saved: the save comes from a newer version of Pulp Factory and is kept unchanged for it.";
    public const string CannotOpenText = "Progress is not being saved: the save file cannot be opened. The log says why.";

    /// <summary>The banner's sentence (a language-table key); null when saving works.</summary>
    public static string? Banner(SaveProblem problem) => problem switch
    {
        SaveProblem.None => null,
        SaveProblem.FolderInPlace => FolderInPlaceText,
        SaveProblem.ReadOnly => ReadOnlyText,
        SaveProblem.DiskFull => DiskFullText,
        SaveProblem.CannotWrite => CannotWriteText,
        SaveProblem.Newer => NewerText,
        _ => CannotOpenText,
    };

    /// <summary>A failure of SQLite or the file system in a few plain words; the exception's own text belongs in the log.</summary>
    public static string Of(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: 26 } => "it is not a database file",
        SqliteException { SqliteErrorCode: 11 } => "the file is damaged",
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 8 } => "the file is read-only",
        SqliteException { SqliteErrorCode: 5 or 6 } => "another program is using the file",
        SqliteException { SqliteErrorCode: 14 } => "the file cannot be opened",
        SqliteException { SqliteErrorCode: 23 or 3 } => "permission denied",
        SqliteException { SqliteErrorCode: 10 } => "the disk could not be read or written",
        SqliteException s => $"the database reported error {s.SqliteErrorCode}",
        UnauthorizedAccessException => "permission denied",
        IOException io when IsDiskFull(io) => "the disk is full",
        _ => ex.Message,
    };

    // ENOSPC on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    public static bool IsDiskFull(IOException ex) => (ex.HResult & 0xFFFF) is 28 or 112 or 39;
}
