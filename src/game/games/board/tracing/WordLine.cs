namespace Game.Tracing;

/// <summary>One line of the new board: a pale word, painted over letter by letter from the side where it begins.</summary>
public sealed class WordLine : Component
{
    /// <summary>Keeps the last painted letter in the form that it has inside the whole word.</summary>
    private const string Joiner = "\u200D";

    public required Label _lowerText;
    public required Label _highText;
    public required float _maxWidth;

    private bool RightToLeft => _lowerText.Text is [>= '\u0600' and <= '\u06FF', ..];

    public void Show(string word)
    {
        _lowerText.Text = word;
        _highText.Align = RightToLeft ? TextAlign.Right : TextAlign.Left;
        _highText.Node.LocalX = _lowerText.Width / (RightToLeft ? 2 : -2);
        Node.LocalScale = new Vector2(Math.Min(1, _maxWidth / _lowerText.Width));
    }

    public void Paint(int letters) =>
        _highText.Text = _lowerText.Text[..letters] + (RightToLeft && letters < _lowerText.Text.Length ? Joiner : "");
}
