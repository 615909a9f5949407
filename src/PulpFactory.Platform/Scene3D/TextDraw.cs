using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>A world text as it lands on the screen: centre in game-view pixels, line height in pixels, colours with alpha applied.</summary>
public readonly record struct TextDraw(WorldText Source, string Text, Vector2 Position, float PixelSize, Color Color, Color OutlineColor, float OutlinePixels, float Depth);
