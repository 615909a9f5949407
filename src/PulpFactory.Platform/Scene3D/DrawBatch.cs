namespace PulpFactory.Platform;

/// <summary>Instances of one mesh in one colour: <see cref="Count"/> world matrices from <see cref="Start"/> in <see cref="SceneDrawList.Matrices"/>.</summary>
public readonly record struct DrawBatch(Mesh Mesh, Color Color, int Start, int Count)
{
    public bool Transparent => Color.A < 0.999f;
}
