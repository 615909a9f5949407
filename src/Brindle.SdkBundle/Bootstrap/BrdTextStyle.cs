using PulpFactory.Platform;

namespace Brindle;

/// <summary>How the bundle's overlay text is drawn by the host.</summary>
public readonly record struct BrdTextStyle(int FontSize, bool Bold, Color Colour);
