/*
 * Turns the instrument word of a notes row, or of a MIDI line in ABC text, into a program number
 * from 0 to 127. Notes looks its word up while the row is read, and Orchestra.Compile swaps names
 * for numbers before abc2midi runs. Notes handles "drums" itself, so that word never gets here.
 */
namespace Workshop.Bake;

/// <summary>Names for the General MIDI programs that suit the game. Any other can be given by its number, from 0.</summary>
public static class Instruments
{
    /// <summary>
    /// Keys keep to lower-case letters and underscores, because the pattern in Orchestra finds no
    /// other names in ABC text.
    /// </summary>
    private static readonly Dictionary<string, int> _programs = new()
    {
        ["piano"] = 0,
        ["electric_piano"] = 4,
        ["harpsichord"] = 6,
        ["celesta"] = 8,
        ["glockenspiel"] = 9,
        ["music_box"] = 10,
        ["vibraphone"] = 11,
        ["marimba"] = 12,
        ["xylophone"] = 13,
        ["bells"] = 14,
        ["organ"] = 16,
        ["accordion"] = 21,
        ["harmonica"] = 22,
        ["guitar"] = 24,
        ["steel_guitar"] = 25,
        ["jazz_guitar"] = 26,
        ["electric_guitar"] = 27,
        ["bass"] = 32,
        ["electric_bass"] = 33,
        ["violin"] = 40,
        ["cello"] = 42,
        ["pizzicato"] = 45,
        ["harp"] = 46,
        ["timpani"] = 47,
        ["strings"] = 48,
        ["slow_strings"] = 49,
        ["choir"] = 52,
        ["oohs"] = 53,
        ["trumpet"] = 56,
        ["trombone"] = 57,
        ["tuba"] = 58,
        ["muted_trumpet"] = 59,
        ["horn"] = 60,
        ["brass"] = 61,
        ["sax"] = 65,
        ["oboe"] = 68,
        ["bassoon"] = 70,
        ["clarinet"] = 71,
        ["piccolo"] = 72,
        ["flute"] = 73,
        ["recorder"] = 74,
        ["pan_flute"] = 75,
        ["whistle"] = 78,
        ["ocarina"] = 79,
        ["pad"] = 89,
        ["banjo"] = 105,
        ["kalimba"] = 108,
        ["tinkle_bell"] = 112,
        ["agogo"] = 113,
        ["steel_drums"] = 114,
        ["woodblock"] = 115,
        ["taiko"] = 116,
        ["tom"] = 117,
        ["seashore"] = 122,
        ["bird"] = 123,
        ["applause"] = 126,
    };

    /// <summary>
    /// The table is tried first, then the word as a number: "73" gives 73, just as "flute" does,
    /// while "128" and "-1" fail the range and throw with the list of names.
    /// </summary>
    public static int Program(string name) =>
        _programs.TryGetValue(name, out int program) || (int.TryParse(name, out program) && program is >= 0 and < 128)
            ? program
            : throw new BakeException($"\"{name}\" is no instrument. There are: {string.Join(' ', _programs.Keys)}");
}
