using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The way back from a floor's prestige or a world reset. Just before either, the host copies the save
/// (<see cref="ISaveFiles.KeepBeforeReset"/>); for <see cref="OfferSeconds"/> afterwards the settings offer
/// to restore that copy. The offer is saved (the copy's name, which reset, and when on the countdowns'
/// steady clock, which a clock set back cannot stretch), so a restart within the time keeps it; the copy
/// itself was made before the offer was written, so restoring it ends the offer. Where the host keeps no
/// save files nothing is copied and nothing offered.
/// </summary>
public static class ResetUndo
{
    public const string FILE_KEY = "UndoResetFile";
    public const string STAMP_KEY = "UndoResetStamp";
    /// <summary>The prestiged floor's id; 0 for a world reset.</summary>
    public const string FLOOR_KEY = "UndoResetFloor";

    /// <summary>How long after a reset its undo is offered.</summary>
    public const long OfferSeconds = 600;

    public const string PrestigeText = "Prestige of floor {0} in factory {1}";
    public const string WorldResetText = "Game clear (world reset)";

    /// <summary>What the settings offer: the copy's name, the floor prestiged (0: the world reset) and the seconds left.</summary>
    public sealed record Offer(string File, int FloorID, long SecondsLeft);

    /// <summary>Before <paramref name="floor"/> is prestiged.</summary>
    public static void BeforePrestige(FloorInfo floor) => Keep(floor.RefFloor.FloorID);

    /// <summary>Before the world reset.</summary>
    public static void BeforeWorldReset()
    {
        if (SettingsMgr.SaveFiles == null)
        {
            Withdraw();
            return;
        }
        // Only the copy holds the game clear back: restored, it must not clear the game again at once.
        LocalSave.SetInt(ResetWorldMgr.CLEAR_HELD_KEY, 1);
        Keep(0);
        LocalSave.DeleteKey(ResetWorldMgr.CLEAR_HELD_KEY);
    }

    static void Keep(int floorID)
    {
        // Without a copy of this reset an older offer would undo it too, without saying so.
        if (SettingsMgr.SaveFiles is not { } saves)
        {
            Withdraw();
            return;
        }
        if (saves.KeepBeforeReset() is not { } copy)
        {
            Withdraw();
            Log.Warning("The save could not be copied before the reset; Undo last reset is not offered");
            return;
        }
        LocalSave.SetString(FILE_KEY, copy.Name);
        LocalSave.SetInt(FLOOR_KEY, floorID);
        LocalSave.SetLong(STAMP_KEY, TimeMgr.Instance.GetSteadyStamp());
    }

    /// <summary>The undo on offer now; null when there is none (never made, used, or its time is up).</summary>
    public static Offer? Current()
    {
        if (SettingsMgr.SaveFiles == null || !TimeMgr.HasInstance) return null;
        var file = LocalSave.GetString(FILE_KEY, "");
        if (file.Length == 0) return null;
        long since = TimeMgr.Instance.GetSteadyStamp() - LocalSave.GetLong(STAMP_KEY, 0);
        if (since >= 0 && since < OfferSeconds) return new Offer(file, LocalSave.GetInt(FLOOR_KEY, 0), OfferSeconds - since);
        Log.Info(since < 0
            ? "Undo last reset: its time stamp lies ahead of the clock (a damaged value); it is no longer offered"
            : "Undo last reset is no longer offered: " + OfferSeconds / 60 + " minutes have passed since the reset");
        Withdraw();
        return null;
    }

    /// <summary>The offer ends (used, or replaced by a reset without a copy).</summary>
    public static void Withdraw()
    {
        LocalSave.DeleteKey(FILE_KEY);
        LocalSave.DeleteKey(FLOOR_KEY);
        LocalSave.DeleteKey(STAMP_KEY);
    }

    /// <summary>Which reset the offer undoes, in the player's language.</summary>
    public static string Describe(Offer offer)
    {
        if (offer.FloorID == 0) return RefLanguage.GetValue(WorldResetText);
        int factory = RefFloor.GetRef(offer.FloorID)?.Factory ?? (offer.FloorID - 1) / 10 + 1;
        int position = offer.FloorID - (factory - 1) * 10;
        return RefLanguage.GetValueParam(PrestigeText, [position.ToString(Util.EnUs), factory.ToString(Util.EnUs)]);
    }
}
