using Place = (int X, int Y);

namespace Game.FindPairs;

/// <summary>
/// The board: its node has one child for each tile, row by row. Cells count from 1 at the top left, and a ring of cells that are
/// always free runs round them.
/// </summary>
public sealed class PairArea : Component
{
    /// <summary>A token whose mate is still to be laid.</summary>
    private sealed record StoredElement(Sprite SpriteElement);

    public int _gridWidth = 11, _gridHeight = 8;

    /// <summary>Its node is at the world's origin.</summary>
    public required LineRenderer _line;

    /// <summary>The corners of the free ring.</summary>
    public required Node _topLeft, _botRight;

    private readonly List<StoredElement> _mustAddElements = [];
    private List<Place> _possibilities = [];
    private SingleElement?[,] _cells = null!;
    private int _fillCounter;

    /// <summary>The tile that the last hint search chose.</summary>
    public SingleElement? TutorialFirst { get; private set; }

    /// <summary>The partners of all the tiles that were ever so chosen.</summary>
    public List<SingleElement> TutorialList { get; } = [];

    private IEnumerable<Place> Field =>
        from y in Enumerable.Range(1, _gridHeight) from x in Enumerable.Range(1, _gridWidth) select (x, y);

    public void FillGrid()
    {
        foreach (var (x, y) in Field)
        {
            var token = ChooseElement().SpriteElement;
            var tile = _cells[x, y] = Controller.Instance.SingleElementPrefab.Instantiate(Node.Children[_fillCounter++]);
            tile.PrepareElement(token);
        }
    }

    /// <returns>(-1, -1) for what is not on the board.</returns>
    public Place FindElementLocation(SingleElement? element)
    {
        if (element is null)
            Log.Debug("NULL");
        return Field.FirstOrDefault(place => TileAt(place) == element, (-1, -1));
    }

    public List<Place>? FindPath2(Place from, Place to) => RouteSearch.Find(from, to, IsValid);

    /// <summary>Whether any tile at all can be paired with this one now.</summary>
    public bool HasPartner(SingleElement single) => Partners(FindElementLocation(single)).Any();

    public void RemoveElement(SingleElement? element)
    {
        if (element is not null && FindElementLocation(element) is not (-1, -1))
            Run(element.Pair());
    }

    public Routine DrawRouteLine(List<Place> route)
    {
        var game = Controller.Instance;
        game.SetHintEnable(false);
        _line.Points.Clear();
        foreach (var place in route)
        {
            _line.Points.Add(PointOf(place));
            yield return Wait.Seconds(game.LineShowTime / route.Count);
            if (!game.IsPlaying)
                yield break;
        }
        yield return Wait.For(game.EndGoodShow());
        _line.Points.Clear();
        game.SetHintEnable(true);
    }

    /// <summary>Marks some tile that has a partner to offer, and answers whether there was one.</summary>
    public bool SearchHint()
    {
        UnHintPossibilities();
        _possibilities = [];
        Place[] kept = [.. Field.Where(place => Offers(place).Any())];
        if (kept.Length == 0)
            return false;
        var (x, y) = Rng.Pick(kept);
        _possibilities = SearchPossibilities(x, y, count: 1);
        Hint(x, y);
        TutorialFirst = TileAt((x, y));
        TutorialList.AddRange(_possibilities.Select(TileAt));
        Run(Controller.Instance.HandTutorial(TutorialFirst));
        return true;
    }

    public List<Place> SearchPossibilities(int startX, int startY, int count)
    {
        Place[] offers = [.. Offers((startX, startY))];
        Zibzibora.Utils.ShuffleArray(offers);
        return [.. offers.Take(count)];
    }

    /// <summary>Marks a partner of a chosen tile, and answers whether there was one.</summary>
    public bool ShowHints(SingleElement single)
    {
        UnHintPossibilities();
        var (x, y) = FindElementLocation(single);
        _possibilities = SearchPossibilities(x, y, count: 1);
        HintPossibilities();
        single.Correct();
        return _possibilities.Count > 0;
    }

    public void Hint(int x, int y) => TileAt((x, y)).Hint();

    public void HintPossibilities() => _possibilities.ForEach(place => Hint(place.X, place.Y));

    /// <summary>The searched tile too, which would otherwise stay marked when the child takes another pair.</summary>
    public void UnHintPossibilities()
    {
        TutorialFirst?.ResetColor();
        _possibilities.ForEach(place => TileAt(place).ResetColor());
    }

    protected override void OnCreate() => _cells = new SingleElement?[_gridWidth + 2, _gridHeight + 2];

    protected override void OnStart() => FillGrid();

    /// <summary>Fresh tokens until their mates just fill the cells that are left.</summary>
    private StoredElement ChooseElement()
    {
        if (_mustAddElements.Count < _gridWidth * _gridHeight - _fillCounter)
        {
            _mustAddElements.Add(new StoredElement(Rng.Pick(Controller.Instance.Tokens)));
            return _mustAddElements[^1];
        }
        var mate = Rng.Pick(_mustAddElements);
        _mustAddElements.Remove(mate);
        return mate;
    }

    private SingleElement TileAt(Place place) => _cells[place.X, place.Y]!;

    private bool IsValid(int x, int y) =>
        x >= 0 && x <= _gridWidth + 1 && y >= 0 && y <= _gridHeight + 1 && _cells[x, y] is null or { IsPaired: true };

    private IEnumerable<Place> Partners(Place start) =>
        from place in Field
        where place != start && !TileAt(start).IsPaired && !TileAt(place).IsPaired
        where TileAt(place).Matches(TileAt(start)) && FindPath2(start, place) is not null
        select place;

    /// <summary>A hint never points along a tile's own row or column.</summary>
    private IEnumerable<Place> Offers(Place start) => Partners(start).Where(place => place.X != start.X && place.Y != start.Y);

    private Vector2 PointOf(Place place)
    {
        var nearest = TileAt((Math.Clamp(place.X, 1, _gridWidth), Math.Clamp(place.Y, 1, _gridHeight))).Node;
        return new Vector2(
            place.X == 0 ? _topLeft.X : place.X > _gridWidth ? _botRight.X : nearest.X,
            place.Y == 0 ? _topLeft.Y : place.Y > _gridHeight ? _botRight.Y : nearest.Y);
    }
}
