namespace PulpFactory.Game;

/// <summary>Animal theme of a factory.</summary>
public enum FactoryType
{
    Chicken = 1,
    Cow = 2,
    Sheep = 3,
}
