namespace Tessarune.Game;

/// <summary>
/// What carries a soldier figure or what creature it is: a rider's mount, a beast's or a flyer's kind, an
/// engine's chassis. none takes the usual one of the figure's build and race.
/// </summary>
public enum eFigureMount
{
    none = 0,
    horse = 1,
    unicorn = 2,
    boar = 3,
    wolf = 4,
    bear = 5,
    wyvern = 6,
    dragon = 7,
    cart = 8,
    tank = 9,
}
