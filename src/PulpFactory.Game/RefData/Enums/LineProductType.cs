namespace PulpFactory.Game;

/// <summary>Look of the product units on a floor's line.</summary>
public enum LineProductType
{
    Apple = 1,
    Banana = 2,
    Lemon = 3,
    Soup = 4,
    Juice1 = 5,
    Juice2 = 6,
    Box = 7,
}
