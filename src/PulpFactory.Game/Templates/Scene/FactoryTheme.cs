/*
 * Supplies the colour set that the scene builders paint with. For picks one of three base sets by
 * factory type and returns it as it is for variant 0. Other variants get a second object with a
 * new accent, which is also blended into the roof and truck colours. The properties are init-only,
 * so builders can share a theme without one changing it for another.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Colours of one factory: by its animal theme, nudged per factory so neighbours differ.</summary>
public sealed class FactoryTheme
{
    public required string Name { get; init; }
    public required int FactoryType { get; init; }
    public required Color Wall { get; init; }
    public required Color WallSide { get; init; }
    public required Color Accent { get; init; }
    public required Color Trim { get; init; }
    public required Color Roof { get; init; }
    public required Color Grass { get; init; }
    public required Color Truck { get; init; }
    public required Color Animal { get; init; }
    public required Color AnimalSpot { get; init; }

    /// <summary>1 chicken, 2 cow, 3 sheep (other values get the chicken colours); <paramref name="variant"/> shifts the accents.</summary>
    public static FactoryTheme For(int factoryType, int variant = 0)
    {
        var t = factoryType switch
        {
            2 => new FactoryTheme
            {
                Name = "Cow", FactoryType = 2,
                Wall = Hex("#F3EEE4"), WallSide = Hex("#E2D9C9"), Accent = Hex("#D2462F"), Trim = Hex("#FFFFFF"),
                Roof = Hex("#5BA84C"), Grass = Hex("#86C95A"), Truck = Hex("#3E8FD8"),
                Animal = Hex("#FAFAF5"), AnimalSpot = Hex("#2E2B2B"),
            },
            3 => new FactoryTheme
            {
                Name = "Sheep", FactoryType = 3,
                Wall = Hex("#D6E6F7"), WallSide = Hex("#BCD2EC"), Accent = Hex("#8C63C9"), Trim = Hex("#FFF6E0"),
                Roof = Hex("#3FA7A0"), Grass = Hex("#9BD46A"), Truck = Hex("#F08A3C"),
                Animal = Hex("#F5F1E6"), AnimalSpot = Hex("#4A3F3A"),
            },
            _ => new FactoryTheme
            {
                Name = "Chicken", FactoryType = 1,
                Wall = Hex("#FBE3A2"), WallSide = Hex("#F0CF86"), Accent = Hex("#E8553B"), Trim = Hex("#FFFFFF"),
                Roof = Hex("#D9483A"), Grass = Hex("#8ACB55"), Truck = Hex("#E94B3C"),
                Animal = Hex("#FFFFFF"), AnimalSpot = Hex("#F2B233"),
            },
        };
        if (variant == 0) return t;
        // Small, stable steps along a warm wheel of accents.
        Color[] accents = [Hex("#E8553B"), Hex("#F29B30"), Hex("#3FA7D6"), Hex("#8C63C9"), Hex("#E0508F"), Hex("#2FB38A"), Hex("#D9B22E")];
        // Adding twice the type starts each animal at a different place on the wheel: cow (2) with
        // variant 1 gives (1 + 4) % 7 = 5, which is #2FB38A. The sum must not be negative, since %
        // keeps the sign in C# and would index before the array.
        var accent = accents[(variant + factoryType * 2) % accents.Length];
        // The wall is lightened by 0, 8 or 16 percent as variant % 3 is 0, 1 or 2. This cycle of
        // three runs against the seven accents, so a full repeat comes after 21 variants.
        return new FactoryTheme
        {
            Name = t.Name, FactoryType = t.FactoryType,
            Wall = Color.Lerp(t.Wall, Hex("#FFFFFF"), 0.08f * (variant % 3)), WallSide = t.WallSide,
            Accent = accent, Trim = t.Trim, Roof = Color.Lerp(t.Roof, accent, 0.45f), Grass = t.Grass,
            Truck = Color.Lerp(t.Truck, accent, 0.6f), Animal = t.Animal, AnimalSpot = t.AnimalSpot,
        };
    }

    internal static Color Hex(string hex) => Color.FromHex(hex);

    public override string ToString() => $"{Name} theme";
}
