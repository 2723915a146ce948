namespace Game;

/// <summary>Saved by number, and sent to analytics by name: never renumber or rename.</summary>
public enum GameId
{
    CARROS, GARDEN, SHAPES, FRUIT_SLICING, SEW_DRESS, AGILITY, MATH, PUZZLE, TICTACTOE, CHECKERS,
    MEMORY, FIND_PAIRS, RHYTHM, MULTITRACK, FOODTRUCK, TRACING, SMOOTHIES, ICECREAMS, JUICES, PANCAKES,
}
