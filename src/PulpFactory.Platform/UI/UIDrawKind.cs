namespace PulpFactory.Platform;

public enum UIDrawKind
{
    /// <summary>A rounded (or square) rectangle of one colour, possibly filled only in part.</summary>
    Panel = 0,
    Sprite = 1,
    Text = 2,
}
