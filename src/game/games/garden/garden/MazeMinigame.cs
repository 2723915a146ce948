/*
 * Holds the maze data, the board that colours it and the small game that judges the child's pick.
 * A button's pick disables the buttons and fills that path, and the verdict waits until the fill
 * time is over. A wrong path drains again before the buttons come back; the right one marks the
 * game solved, runs the water and closes after a moment. The maze is instantiated once, on
 * creation, and the same one serves later openings.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Zibzibora;

namespace Game.Garden;

public enum MazeSolution { A, B, C }

/// <summary>One maze as its file gives it: the right path, and each path's corners from its button upwards.</summary>
public sealed record MazeLevel(MazeSolution Solution, int[][][] Paths)
{
    /// <summary>
    /// The converter lets a file name its solution as "A", "B" or "C"; property names must match
    /// Solution and Paths in case, as the serializer's default demands.
    /// </summary>
    private static readonly JsonSerializerOptions _format = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static MazeLevel[] LoadAll(string path) => JsonSerializer.Deserialize<MazeLevel[]>(AssetFolder.ReadText(path), _format)!;

    /// <summary>Every cell of a path, corner to corner.</summary>
    public static List<(int Column, int Row)> Cells(int[][] corners)
    {
        // Needs at least one corner. Both ends are included and shared corners come once: (0,0),
        // (0,2), (2,2) gives (0,0), (0,1), (0,2), (1,2), (2,2).
        var cells = new List<(int, int)> { (corners[0][0], corners[0][1]) };
        for (int i = 1; i < corners.Length; i++)
        {
            var (c, r) = cells[^1];
            // Each step moves at most one cell on both axes, so corners out of line are joined
            // diagonally first: (0,0) to (1,3) passes (1,1) and (1,2). A repeated corner adds
            // nothing.
            while ((c, r) != (corners[i][0], corners[i][1]))
            {
                (c, r) = (c + Math.Sign(corners[i][0] - c), r + Math.Sign(corners[i][1] - r));
                cells.Add((c, r));
            }
        }
        return cells;
    }
}

/// <summary>One maze on the board: its three paths and the exit, each a tile map in one colour.</summary>
public sealed class Maze : Component
{
    public required TileMap _exitTilemap;
    /// <summary>
    /// Needs an entry for each solution a button can pick, since the lookup throws on a missing
    /// key.
    /// </summary>
    public required Dictionary<MazeSolution, TileMap[]> _mazeTilemapSolutions;
    public required MazeSolution Solution;
    public Rgba _emptyColor = Rgba.Hex(0xd9c6a8);
    public Rgba _fillColor = Rgba.Hex(0x3f9be8);
    public float _animationTime = 1;

    public float AnimationTime => _animationTime;

    public void FillMaze(MazeSolution solution) => Colour(solution, _emptyColor, _fillColor);

    public void UnfillMaze(MazeSolution solution) => Colour(solution, _fillColor, _emptyColor);

    private void Colour(MazeSolution solution, Rgba from, Rgba target)
    {
        // Each map fades in its own routine; the exit joins in only for the right path, so a wrong
        // pick leaves it untouched.
        foreach (var map in _mazeTilemapSolutions[solution])
            Run(ChangeTilemapColor(map, from, target, solution == Solution));
    }

    private Routine ChangeTilemapColor(TileMap tilemap, Rgba from, Rgba target, bool exitTilemap)
    {
        for (float t = 0; t < 1; t += Time.Delta / _animationTime)
        {
            var colour = Rgba.Lerp(from, target, t);
            tilemap.Tint = colour;
            if (exitTilemap)
                _exitTilemap.Tint = colour;
            yield return Wait.Step;
        }
        // The loop stops before it draws t = 1, so the exact target is set here.
        tilemap.Tint = target;
        if (exitTilemap)
            _exitTilemap.Tint = target;
    }
}

/// <summary>Three paths from three buttons: the child presses one, it fills with water, and only the right one reaches the sprinkler.</summary>
public sealed class MazeMinigame : Minigame
{
    public required Template<Maze>[] _mazeLevels;
    public required Node _gridParent;
    public required AppDefaultButton[] _buttons;
    public required ParticleEmitter _waterParticles;
    public required Vector2 _progressEffectsPos;

    private Maze? _maze;
    private int? _chosen;
    private bool _tutorialDone;

    public Maze Maze => _maze!;
    public override int LevelCount => _mazeLevels.Length;

    public override void UseLevel(int index) => _chosen = index;

    /// <summary>
    /// The level is read only here, so UseLevel must come before creation to replace the random
    /// pick.
    /// </summary>
    protected override void OnCreate() => _maze ??= _mazeLevels[_chosen ?? Rng.Int(0, _mazeLevels.Length)].Instantiate(_gridParent);

    public override void Init()
    {
        SetButtonsEnable(true);
        // The hand must exist before Tutorial queues its commands on it.
        CreateHand();
        Run(Tutorial());
    }

    public override void OnExit() => _waterParticles.Stop();

    public override void UpdateMinigame() { }

    public override Routine Tutorial()
    {
        foreach (var button in _buttons)
            HandInvoker!.AddCommand(new CommandTeleport(button.Node.Position, Hand.HandAnimation.ClickAndRelease));
        Run(HandInvoker!.ExecuteLoop(0.5f));
        // Any accepted pick ends the hint, even a wrong one; the base then removes the hand.
        yield return Wait.Until(() => _tutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    public void SelectA() => SelectSolution(MazeSolution.A);

    public void SelectB() => SelectSolution(MazeSolution.B);

    public void SelectC() => SelectSolution(MazeSolution.C);

    public void SelectSolution(MazeSolution chosen)
    {
        if (!IsPlaying || IsSolved)
            return;
        _tutorialDone = true;
        // The game still counts as playing and unsolved during the fill, so disabled buttons are
        // what hold back a second pick.
        SetButtonsEnable(false);
        _maze!.FillMaze(chosen);
        Run(Routines.Do(_maze.AnimationTime, () => CheckEnd(chosen)));
    }

    private void CheckEnd(MazeSolution chosen)
    {
        if (chosen == _maze!.Solution)
        {
            // Marks it solved now, while Close waits 1.5 seconds; Exit would do nothing after this
            // mark.
            if (!Solve())
                return;
            _waterParticles.Play();
            Run(Routines.Do(1.5f, () =>
            {
                ProgressEffects.Instance.WinParticlesBurst(_progressEffectsPos, playSFX: true);
                Close();
            }));
            return;
        }
        _maze.UnfillMaze(chosen);
        ProgressEffects.Instance.WrongOverlayFlash(true);
        // Waits for the draining, so that a new fill does not tint the same maps at the same time.
        Run(Routines.Do(_maze.AnimationTime, () => SetButtonsEnable(true)));
    }

    public void SetButtonsEnable(bool v)
    {
        foreach (var button in _buttons)
            button.Enable(v);
    }
}
