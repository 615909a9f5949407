using System.Globalization;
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
/// The player's comforts, kept in the save and read where they act: reduced motion, which actions
/// ask first and the interface size. Each change is announced through <see cref="SettingsMgr.Changed"/>.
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

    /// <summary>
    /// The interface size the screen and the floor panels draw at (1 = as authored), from
    /// <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>; the 3D scene and its zoom are apart.
    /// </summary>
    public static float UiScale => UISystem.Current.InterfaceScale;

    /// <summary>The interface size in whole percent, as the settings row and the tip say it.</summary>
    public static int UiScalePercent => (int)MathF.Round(UiScale * 100);

    /// <summary>Sets, applies at once and stores the interface size (clamped to the range).</summary>
    public static void SetUiScale(float scale)
    {
        scale = Math.Clamp(float.IsFinite(scale) ? scale : 1f, MinUiScale, MaxUiScale);
        UISystem.Current.InterfaceScale = scale;
        Engine.Services.Preferences.SetString(UI_SCALE_KEY, scale.ToString("0.##", CultureInfo.InvariantCulture));
        if (SettingsMgr.HasInstance) SettingsMgr.Instance.NotifyChanged();
    }

    /// <summary>One step of <see cref="UiScaleStep"/> larger (+1) or smaller (-1), onto the steps from 100 %.</summary>
    public static void StepUiScale(int steps)
    {
        float tenths = UiScale / UiScaleStep;
        // An off-step size (the range's 75 %) moves to the next step, not by a whole step past it.
        float next = steps > 0 ? MathF.Floor(tenths + 0.01f) + steps : MathF.Ceiling(tenths - 0.01f) + steps;
        SetUiScale(next * UiScaleStep);
    }

    /// <summary>
    /// Reads the stored interface size and applies it. Text that is no number, or a number out of the range,
    /// is reported and the game goes on at 100 % or the nearest end of the range.
    /// </summary>
    public static void LoadUiScale()
    {
        UISystem.Current.InterfaceScale = ReadUiScale();
    }

    static float ReadUiScale()
    {
        var store = Engine.Services.Preferences;
        if (!store.HasKey(UI_SCALE_KEY)) return 1f;
        const string NoText = "\0";
        string text = store.GetString(UI_SCALE_KEY, NoText);
        float value;
        if (text == NoText)
        {
            value = store.GetFloat(UI_SCALE_KEY, float.NaN);
            if (float.IsNaN(value) && store.GetInt(UI_SCALE_KEY, int.MinValue) is int whole and not int.MinValue) value = whole;
            text = value.ToString(CultureInfo.InvariantCulture);
        }
        else if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) value = float.NaN;
        if (!float.IsFinite(value))
        {
            Log.Warning($"Saved {UI_SCALE_KEY} \"{text}\" is no interface size; 100 % is used");
            return 1f;
        }
        if (value < MinUiScale || value > MaxUiScale)
        {
            float clamped = Math.Clamp(value, MinUiScale, MaxUiScale);
            Log.Warning($"Saved {UI_SCALE_KEY} {text} is outside {MinUiScale.ToString(CultureInfo.InvariantCulture)} to {MaxUiScale.ToString(CultureInfo.InvariantCulture)}; {clamped.ToString(CultureInfo.InvariantCulture)} is used");
            return clamped;
        }
        return value;
    }

    static void Store(string key, bool value)
    {
        Engine.Services.Preferences.SetInt(key, value ? 1 : 0);
        if (SettingsMgr.HasInstance) SettingsMgr.Instance.NotifyChanged();
    }
}
