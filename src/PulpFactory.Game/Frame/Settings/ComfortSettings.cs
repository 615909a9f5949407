using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The actions that may ask first; each has its own settings row.</summary>
public enum ConfirmKind
{
    Prestige = 0,
    Diamonds = 1,
    WorldReset = 2,
}

/// <summary>
/// The player's comforts, kept in the save and read where they act: reduced motion and which actions
/// ask first. Each change is announced through <see cref="SettingsMgr.Changed"/>.
/// </summary>
public static class ComfortSettings
{
    public const string REDUCE_MOTION_KEY = "ReduceMotion";
    public const string CONFIRM_PRESTIGE_KEY = "ConfirmPrestige";
    public const string CONFIRM_DIAMONDS_KEY = "ConfirmDiamonds";
    public const string CONFIRM_WORLD_RESET_KEY = "ConfirmWorldReset";
    public const string UI_SCALE_KEY = "UiScale";
    public const string KEY_BINDINGS_KEY = "KeyBindings";

    public const float MinUiScale = 0.75f, MaxUiScale = 2f, UiScaleStep = 0.1f;

    /// <summary>The keys a progress reset keeps, as it keeps the other settings.</summary>
    public static readonly string[] Kept = [REDUCE_MOTION_KEY, CONFIRM_PRESTIGE_KEY, CONFIRM_DIAMONDS_KEY, CONFIRM_WORLD_RESET_KEY, UI_SCALE_KEY, KEY_BINDINGS_KEY];

    /// <summary>No shakes, pulses, flying coins or bouncing windows: what moves for show fades instead.</summary>
    public static bool ReduceMotion
    {
        get => Engine.Services.Preferences.GetInt(REDUCE_MOTION_KEY, 0) == 1;
        set => Store(REDUCE_MOTION_KEY, value);
    }

    static string KeyOf(ConfirmKind kind) => kind switch
    {
        ConfirmKind.Prestige => CONFIRM_PRESTIGE_KEY,
        ConfirmKind.Diamonds => CONFIRM_DIAMONDS_KEY,
        _ => CONFIRM_WORLD_RESET_KEY,
    };

    // The prestige and the world change have always asked; a diamond price is on its button, so it asks only when told.
    static bool AsksByDefault(ConfirmKind kind) => kind != ConfirmKind.Diamonds;

    /// <summary>Whether the action asks before it acts.</summary>
    public static bool Asks(ConfirmKind kind) =>
        Engine.Services.Preferences.GetInt(KeyOf(kind), AsksByDefault(kind) ? 1 : 0) == 1;

    public static void SetAsks(ConfirmKind kind, bool ask) => Store(KeyOf(kind), ask);

    static void Store(string key, bool value)
    {
        Engine.Services.Preferences.SetInt(key, value ? 1 : 0);
        if (SettingsMgr.HasInstance) SettingsMgr.Instance.NotifyChanged();
    }
}
