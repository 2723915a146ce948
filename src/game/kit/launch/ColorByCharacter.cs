namespace Game;

/// <summary>The colour of a character's balloons.</summary>
public readonly record struct ColorByCharacter(CharacterId CharacterId, Rgba Color)
{
    /// <summary>White for a character without a row.</summary>
    public static Rgba Find(ColorByCharacter[] rows, CharacterId character) =>
        rows.Where(row => row.CharacterId == character).Select(row => row.Color).FirstOrDefault(Rgba.White);
}
