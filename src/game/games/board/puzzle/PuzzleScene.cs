/*
 * Lays out the jigsaw: the framed board with its slots, the tray of loose pieces, the hint button
 * and the controller that joins them. Once the game runs, the controller picks a picture, Puzzle
 * reports the slots, and the controller fills the tray with one piece from the template for each.
 * The slot's id ties the two together, as it is copied to the piece's DragObject. A drop on a slot
 * switches its mask on, which uncovers that part of the picture and tells the controller. The
 * board has to be built before the code that searches the frame for slots and masks.
 */
using static Game.CoffeeTable;

namespace Game.Puzzle;

/// <summary>The tinkerer's jigsaw: a wooden frame, and beside it the box that the pieces come from.</summary>
internal static class PuzzleScene
{
    private const string Art = "games/board/puzzle/";
    private const int Columns = 4, Rows = 3;
    /// <summary>
    /// The board is therefore 6.4 by 4.8, and the pictures must measure the same for cuts and slots
    /// to line up.
    /// </summary>
    private const float Pitch = 1.6f;

    /// <summary>With the piece's own size, this lets it be dropped two thirds of a slot off, but not on the next slot.</summary>
    private const float TargetSize = 0.4f;

    /// <summary>
    /// A piece's picture shrinks from 1.6 to about 1.15 here, which leaves room for its tabs in a
    /// window 1.9 wide.
    /// </summary>
    private const float ScaleInTray = 0.72f;

    /// <summary>The rows do not fill it evenly: a piece that peeps over the edge shows that there are more.</summary>
    private static readonly Vector2 _trayWindow = new(1.9f, 5.7f);

    private static readonly string[] _pictures = ["picnic", "beach", "moon", "party"];

    [Scene("Puzzle")]
    public static void Build(Node root)
    {
        root.LayTable(Cloth.Stripes, width: 0.91f);
        root.Serve(Prop.Cocoa, -2.9f, -3.55f, scale: 0.85f);
        root.Serve(Prop.Cake, -1.1f, -3.5f, scale: 0.8f);
        root.Serve(Prop.Juice, 0.7f, -3.55f, scale: 0.75f);
        var frame = root.Picture(Art + "frame", -1.18f, 0.15f).Node;
        var box = root.Picture(Art + "box", 3.55f, -0.35f).Node;
        // There is no action yet, because the board that answers the click is made later and sets
        // it. The button's own sound is off since ToogleHint plays one.
        var hint = root.Button("Hint", "app/buttons/hint", 5.65f, 1.9f, onClick: null);
        (hint._soundFX, hint._mustPlayIdleAnimation) = (null, true);
        InGameCharacter[] companions =
        [
            root.Companion(CharacterId.VELMORA, -5.6f, -2.9f, scale: 0.76f),
            root.Companion(CharacterId.TOBRIAN, 5.6f, -2.9f, scale: 0.76f, facesLeft: true),
        ];

        var board = Board(frame, hint);
        // Added after the slot's own handler, so the mask is already on when the companions cheer.
        foreach (var slot in frame.AllBelow<DropObject>())
            slot.OnDrop += () => Array.ForEach(companions, it => it.StartGoodActionAnimation(force: false));
        // _placedPieces takes in every SpriteMask below the frame, and the game ends only when all
        // are enabled. Another mask put there for decoration would count as a slot to be filled.
        root.Add(new Controller
        {
            gameId = GameId.PUZZLE,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("puzzle_instruction"),
            _puzzle = board,
            _puzzleImages = [.. _pictures.Select(name => Sprite.Load(Art + "pictures/" + name))],
            _scroll = Tray(root, box.Y),
            _puzzlePiecePrefab = Piece(),
            _placedPieces = [.. frame.AllBelow<SpriteMask>()],
            _piecesReturnPos = box,
            _boxPieces = box,
            _buttonHint = hint.Node.Get<Collider>(),
        });
    }

    private static Puzzle Board(Node frame, AppDefaultButton hint)
    {
        frame.SortsAsGroup = true; // Keeps the slots' masks to the picture.
        frame.Picture(Art + "pieces#hollows");
        // Not masked, so the hint shows whole and faint. The picture next to it is drawn only
        // inside the slots' enabled masks; both lie at the frame's centre and so coincide.
        var whole = frame.Child("Whole picture").Add(new SpriteRenderer { Alpha = 0.6f });
        var picture = frame.Child("Picture").Add(new SpriteRenderer { Masking = Masking.Inside });
        frame.Picture(Art + "pieces#seams");
        var places = frame.Child("Places");
        for (int id = 0; id < Columns * Rows; id++)
            Slot(places, id);

        var board = frame.Add(new Puzzle
        {
            _imageRenderer = picture,
            _hintRenderer = whole,
            _placesParent = places,
            _hintButton = hint.Node.GetBelow<SpriteRenderer>(),
            _showHint = Sprite.Load("app/buttons/hint"),
            _hideHint = Sprite.Load(Art + "hint_off"),
            _clip = AudioClip.Load(Art + "peek"),
        });
        hint._onClick = board.ToogleHint;
        return board;
    }

    private static void Slot(Node places, int id)
    {
        // Ids run from the top left along the rows, while y is measured from the bottom. Id 5 is
        // in column 1 of row 1, so it lies (2.4, 2.4) from the corner and at (-0.8, 0) from the
        // centre.
        var fromCorner = new Vector2(id % Columns + 0.5f, Rows - id / Columns - 0.5f) * Pitch;
        var place = fromCorner - new Vector2(Columns, Rows) * Pitch / 2;
        var node = places.Child($"Slot {id}", place.X, place.Y);
        // The shape's lower left corner, counted from the picture's, tells CopyPiece where to cut.
        // It comes from the shape's bounds and not from the cell, as tabs may reach beyond the
        // cell.
        var corner = fromCorner + node.Add(new SpriteMask($"{Art}pieces#shape_{id}")).LocalBounds.Min;
        var edge = Sprite.Load($"{Art}pieces#edge_{id}");
        var slot = node.Add(new PlacedPiece { Left = corner.X, Bottom = corner.Y, EdgeSprite = edge });
        node.Add(new BoxCollider(TargetSize, TargetSize) { TakesPointer = false });
        node.Add(new DropObject { Id = id, OnDrop = () => slot.ToogleMask(true) });
    }

    private static ScrollController Tray(Node root, float y)
    {
        // No x is given, because the controller's OnCreate sets it from the box.
        var tray = root.Child("Tray", y: y);
        tray.Layer = Layers.Foreground;
        var window = tray.Child("Window");
        var content = window.Child("Pieces");
        window.Add(new ScrollView { Size = _trayWindow, Content = content });
        // Rows are slightly higher than a piece's collider of 1.6, so neighbours do not overlap.
        // The window shows about three and a half of them (5.7 / 1.62).
        content.Add(new ColumnLayout { RowHeight = 1.62f });
        return tray.Add(new ScrollController { _contentContainer = content });
    }

    private static Template<PuzzlePiece> Piece()
    {
        // Loaded outside the builder, so that the pieces share these clips.
        var (click, drop, snap) = (AudioClip.Load(Art + "lift"), AudioClip.Load(Art + "put_down"), AudioClip.Load(Art + "snap"));
        return new Template<PuzzlePiece>("Piece", piece =>
        {
            // Only the face is scaled. The collider on the piece's own node keeps its full size,
            // in the tray as on the board, while the face grows to the slot's size during a drag
            // and shrinks again after a failed drop.
            var face = piece.Child("Face", scale: ScaleInTray);
            piece.Add(new BoxCollider(Pitch, Pitch));
            piece.Add(new PuzzlePiece
            {
                _mask = face.Child("Card", 0.02f, -0.08f).Add(new SpriteRenderer { Tint = Palette.Wood }),
                _renderer = face.Child("Cut").Add(new SpriteRenderer()),
                _edge = face.Child("Edge").Add(new SpriteRenderer()),
            });
            piece.Add(new PieceDragCheck { _click = click, _drop = drop });
            piece.Add(new DragObject
            {
                _soundDrop = snap,
                _returnToStartTime = 0.35f,
                OnDragStarted = () => CodeAnimation.Animate(face, 0.15f, OUT_BACK, scale: 1),
                OnDropFailed = () => CodeAnimation.Animate(face, 0.3f, OUT_QUAD, scale: ScaleInTray),
            });
        });
    }
}
