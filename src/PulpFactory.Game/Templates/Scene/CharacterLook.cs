/*
 * Holds the outfits a worker figure can wear, which CharacterModel.Build reads while it paints the
 * body parts.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The clothes of a little worker figure.</summary>
public sealed record CharacterLook(string Name, Color Skin, Color Shirt, Color Pants, Color Shoes, Color Hat, bool HardHat)
{
    /// <summary>
    /// Keep each look's Name unique: CharacterModel.Part puts the name, but neither the colours nor
    /// HardHat, into its mesh keys, so two looks with one name would ask for the same meshes.
    /// </summary>
    public static readonly CharacterLook Farmer = new("farmer", FactoryTheme.Hex("#F2C29B"), FactoryTheme.Hex("#E8553B"), FactoryTheme.Hex("#3E6FC2"), FactoryTheme.Hex("#5A3A22"), FactoryTheme.Hex("#F2C94C"), false);
    public static readonly CharacterLook MachineHand = new("machine hand", FactoryTheme.Hex("#E9B48A"), FactoryTheme.Hex("#FFFFFF"), FactoryTheme.Hex("#4F8FCE"), FactoryTheme.Hex("#3A3A44"), FactoryTheme.Hex("#F29B30"), true);
    public static readonly CharacterLook Driver = new("driver", FactoryTheme.Hex("#D9A07A"), FactoryTheme.Hex("#F29B30"), FactoryTheme.Hex("#2F4A7A"), FactoryTheme.Hex("#2B2B30"), FactoryTheme.Hex("#3E8FD8"), false);
    public static readonly CharacterLook Clerk = new("clerk", FactoryTheme.Hex("#F0C6A4"), FactoryTheme.Hex("#7FB6E8"), FactoryTheme.Hex("#3B3F55"), FactoryTheme.Hex("#2B2B30"), FactoryTheme.Hex("#6B4A32"), false);
}
