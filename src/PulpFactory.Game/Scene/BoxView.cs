using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Marks a finished box on its way from a processing floor onto a truck.</summary>
public sealed class BoxView : Component { }
