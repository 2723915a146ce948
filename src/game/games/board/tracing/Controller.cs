/*
 * Leads the child through the chosen words, one letter at a time. Start2 plays the opening, which
 * fills _selectedWords and calls LoadItem to put a letter on the sheet. The touches on its guide
 * points move _index on until FinishLetter counts the letter and runs NextLabel, which sends it to
 * its line and calls LoadItem again. _indexWord and _indexLetter say where in the words the child
 * is, while _counterLetters counts across all of them for the progress and the ending.
 */
namespace Game.Tracing;

/// <summary>Tobrian's sign is broken, and the child paints three words on a new one by tracing their letters.</summary>
public sealed partial class Controller : Level
{
    public required IReadOnlyDictionary<char, LetterTemplate> _items;

    /// <summary>A list of words, one to a line, for each of <see cref="Main.Languages"/>.</summary>
    public required Dictionary<string, string> _words;
    /// <summary>
    /// Must not exceed the number of _lines, as each chosen word takes the line with its own index.
    /// </summary>
    public int _maxWords = 3;
    public required WordLine[] _lines;

    /// <summary>Where the letter is placed.</summary>
    public required Node _pivot;
    public required ProgressBar _progressBar;
    public required InGameCharacter _character;
    public required InGameCharacter _character2;
    public required Template<Hand> _hand;

    private readonly List<string> _selectedWords = [];
    private List<string> _allWords = [];
    private int _indexWord;
    /// <summary>
    /// How many letters of the word have been handed out. LoadItem moves it on as it takes a
    /// letter, so during the tracing it is already one past that letter.
    /// </summary>
    private int _indexLetter;
    private int _counterLetters;
    private Node _itemUsing = null!;

    public static Controller Instance => Stage.Get<Controller>();

    protected override void OnCreate()
    {
        _progressBar.Node.Active = false;
        // Stays zero until ChooseWords knows how many letters there are.
        iterations = 0;
    }

    protected override void Start2()
    {
        CodeAnimation.Animate(_carrito, 0.25f, SOFT_LOOP, y: _carrito.Y + 0.025f, loop: true);
        Run(StartGame());
    }

    private void UpdateTXTLanguage()
    {
        _allWords = [];
        // A carriage return left at the end of a word would count as a letter without a template,
        // and the word would be skipped.
        string list = _words[Main.Instance.UserInfo.Language].Replace("\r\n", "\n");
        foreach (string word in list.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (word.All(_items.ContainsKey))
                _allWords.Add(word);
            else
                Log.Warning($"The word \"{word}\" is skipped: one of its letters has no template.");
    }

    private void ChooseWords()
    {
        UpdateTXTLanguage();
        while (_selectedWords.Count < _maxWords && _allWords.Count > 0)
        {
            // The upper bound is exclusive, so the result is a valid index. The chosen entry is
            // removed below so that it cannot be drawn again.
            int chosen = Rng.Int(0, _allWords.Count);
            _lines[_selectedWords.Count].Show(_allWords[chosen]);
            _selectedWords.Add(_allWords[chosen]);
            _allWords.RemoveAt(chosen);
        }
        // One iteration for each letter: words of 3, 4 and 5 letters make 12.
        iterations = _selectedWords.Sum(word => word.Length);
    }

    private Routine LoadItem()
    {
        // A finished word is left behind before the test for the last one, so after the final
        // letter _indexWord equals the count and the routine stops without loading anything.
        if (_indexLetter == _selectedWords[_indexWord].Length)
        {
            (_indexWord, _indexLetter) = (_indexWord + 1, 0);
            _character.StartGoodActionAnimation(force: false);
            _character2.StartGoodActionAnimation(force: false);
            yield return Wait.Seconds(1.5f);
        }
        if (_indexWord == _selectedWords.Count)
            yield break;

        yield return Wait.Seconds(0.5f);
        _itemUsing = _items[_selectedWords[_indexWord][_indexLetter++]].Instantiate(_pivot);
        _itemUsing.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_itemUsing, 0.25f, OUT_QUAD, scale: 1);
        (_pointers, _index) = ([.. _itemUsing.AllBelow<Pointers>()], 0);
        // True only for the first letter, as the count rises when a letter is finished.
        if (_counterLetters == 0)
            Run(HandTutorial());
    }

    private void FinishLetter()
    {
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        // The cast keeps the fraction: the first of 12 letters gives about 0.08, where whole
        // numbers would give 0 up to the last.
        _progressBar.SetAmount((float)++_counterLetters / iterations);
        // Runs for the last letter too, so that it also reaches its line while EndGame waits.
        Run(NextLabel());
        if (_counterLetters == iterations)
            Run(EndGame());
    }

    private Routine NextLabel()
    {
        yield return Wait.Step;
        yield return Wait.For(RemoveItem());
        // Must come before LoadItem, which may move on to the next word and set _indexLetter back
        // to zero. After the second letter is traced, _indexLetter is 2 and two letters are
        // painted.
        _lines[_indexWord].Paint(_indexLetter);
        yield return Wait.Seconds(0.5f);
        Run(LoadItem());
    }

    /// <summary>The letter takes the colour of its paint, and flies to its line of the board.</summary>
    private Routine RemoveItem()
    {
        _ink.Clear();
        _itemUsing.Get<SpriteRenderer>().Tint = _ink._rightColor;
        // The target is a world position, as the line belongs to the board and not to the letter's
        // parent.
        CodeAnimation.Animate(_itemUsing, 0.5f, LINEAR, position: _lines[_indexWord].Node.Position, scale: 0, localPos: false);
        if (Rng.Float(0, 1) > 0.5f)
            SpecialRewardProgressBar.Instance?.AddCoins(1, _itemUsing.Position);
        yield return Wait.Seconds(0.5f);

        ProgressEffects.Instance.WinParticlesBurst(_itemUsing.Position, playSFX: true);
        Run(Zibzibora.Routines.Do(0.1f, _itemUsing.Destroy));
    }

    /// <summary>Keeps a section ahead of the child, through the first letter.</summary>
    private Routine HandTutorial()
    {
        var _handObject = _hand.Instantiate().Node;
        // _index is read afresh in each round, so the hand follows the child forward, and back
        // after a mistake. With three guide points it shows 0 to 1, then 1 to 2, and leaves once
        // _index is 2 at the start of a round.
        while (_counterLetters == 0 && _index + 1 < _pointers.Length)
        {
            _handObject.Position = PlaceOf(_index);
            yield return Wait.For(CodeAnimation.Animate(_handObject, 1, LINEAR, position: PlaceOf(_index + 1), localPos: false));
            yield return Wait.Seconds(1);
        }
        _handObject.Destroy();

        // Where the point will be once the letter has grown.
        Vector2 PlaceOf(int pointer) => _pivot.ToWorld(_pointers[pointer].Node.LocalPosition);
    }
}
