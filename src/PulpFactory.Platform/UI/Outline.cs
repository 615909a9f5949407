namespace PulpFactory.Platform;

/// <summary>An outline around text (or an image) in <see cref="Shadow.EffectColor"/>, <see cref="Shadow.EffectDistance"/> thick.</summary>
public sealed class Outline : Shadow
{
}
