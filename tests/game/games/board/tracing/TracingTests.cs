/*
 * Traces letters with a simulated finger and checks what the tracing game accepts, undoes and
 * shows. The shared rhythm is to wait with AwaitGuide until a letter has grown and shows a guide
 * point, move the finger, then look at which guide is shown next: another one means progress, the
 * same one means none, and null means that none is on show, as after a finished letter. WithWords
 * replaces the word list, so that a test knows which letters will come.
 */
using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Game.Tracing;
using SkiaSharp;
using static Tests.Tracing.TracingPlayer;

namespace Tests.Tracing;

public class TracingTests
{
    private const string Mistake = "kit/wrong";

    public static TheoryData<string> Languages => [.. Main.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Three_words_win_the_game(string language)
    {
        using var game = Play.Scene("Tracing", language: language);
        var controller = game.Get<Controller>();
        string[] list = controller._words[language].Split('\n', StringSplitOptions.RemoveEmptyEntries);

        new TracingPlayer().Win(game);

        Assert.True(list.Distinct().Count() >= 20);
        Assert.False(game.Logged("is skipped"));
        Assert.True(game.Sounded($"{language}/tracing_instruction"));
        // Intersect drops duplicates, so the three lines must show three different words from the
        // list.
        Assert.Equal(3, game.All<WordLine>().Select(line => line._highText.Text).Intersect(list).Count());
        Assert.False(game.Shows("old_board"));
        game.WaitForScene("FinishScreen");
        Assert.Equal(GameState.COMPLETED, ManagerUser.GetGameState(GameId.TRACING));
    }

    /// <summary>The finger follows the picture's own curves, so this also holds the guide points to the pictures.</summary>
    [Theory]
    [InlineData(1.5f, 0)]
    [InlineData(4, 2)]
    [InlineData(9, 4)]
    public void Every_letter_can_be_traced_along_its_picture_by_a_wobbling_finger(float speed, float phase)
    {
        var letters = LetterTemplate.LoadAll();
        // Maps the id of each path to its curve data; a template's Picture names the id after its
        // '#', and "_path" is appended to find it.
        var drawings = XDocument.Load(AssetFolder.PathOf("games/board/tracing/letters.svg")).Descendants()
            .Where(element => element.Name.LocalName == "path")
            .ToDictionary(path => (string)path.Attribute("id")!, path => (string)path.Attribute("d")!);
        string alphabet = string.Concat(letters.Keys);
        using var game = WithWords(alphabet);

        foreach (char letter in alphabet)
        {
            // Letters must come in the order of the word, or the finger would follow the wrong
            // picture.
            var node = AwaitGuide(game).Node.Parent!;
            Assert.StartsWith(letter.ToString(), node.Name, StringComparison.Ordinal);
            using var path = SKPath.ParseSvgPathData(drawings[letters[letter].Picture.Split('#')[1] + "_path"]);
            using var stroke = new SKPathMeasure(path);
            // Each contour of the path is one stroke, with the finger lifted in between. The
            // measure already stands on the first contour, hence the check at the end.
            do
            {
                // Picture length becomes world units, then seconds at this speed, then time steps.
                // The added one keeps very short strokes from dividing by zero below.
                int steps = (int)(stroke.Length / Sprite.SvgUnitsPerUnit / speed * Time.StepsPerSecond) + 1;
                game.Stroke([.. Enumerable.Range(0, steps + 1).Select(step =>
                {
                    float along = stroke.Length * step / steps;
                    var point = stroke.GetPosition(along);
                    // Sways up to 0.1 units on each axis, at different wavelengths, so that the
                    // finger drifts to all sides of the curve.
                    var wobble = 0.1f * Vector2.Sin(new Vector2(along / 17 + phase, along / 23 + 2 * phase + 1));
                    // The picture's y axis points down and the world's points up.
                    return node.Parent!.ToWorld(new Vector2(point.X, -point.Y) / Sprite.SvgUnitsPerUnit + wobble);
                })], (float)steps / Time.StepsPerSecond);
            }
            while (stroke.NextContour());
            Assert.True(Guide(game) is null && !game.Sounded(Mistake), $"{letter} was not accepted.");
        }
        Assert.NotEqual(0, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
    }

    /// <summary>
    /// The finger goes from the bend by (forth, aside), then sideways by back: the first case runs
    /// below the letter, the second goes 1.2 along the foot and returns.
    /// </summary>
    [Theory]
    [InlineData(0, -1.2f, 1)] // Off the letter.
    [InlineData(1.2f, 0, -1.2f)] // Back the way it came.
    public void Straying_undoes_only_the_section_under_way(float forth, float aside, float back)
    {
        using var game = WithWords("L");
        game.Press(AwaitGuide(game).Node.Position);
        // Pressing the first guide has already moved the guide on to the bend of the L.
        var bend = Guide(game)!;
        game.MoveTo(bend.Node.Position, 0.5f);

        game.MoveTo(bend.Node.Position + new Vector2(forth, aside), 0.3f);
        game.MoveTo(bend.Node.Position + new Vector2(forth + back, aside), 0.3f);
        game.Release();

        Assert.True(game.Sounded(Mistake));
        Assert.Null(Guide(game));
        // The same object returns after a pause, so the finished downstroke stays and only the
        // foot must be traced again.
        Assert.Same(bend, AwaitGuide(game));
        Assert.Equal((true, false), (game.Shows("Zone 0"), game.Shows("Zone 1")));
    }

    [Fact]
    public void A_finger_may_rest_half_way_and_the_gap_is_filled()
    {
        using var game = WithWords("L");
        var top = AwaitGuide(game).Node.Position;

        game.Drag(top, top - Vector2.UnitY);
        // Resumes 1.5 units below where the finger was lifted, and that stretch is never touched.
        game.Drag(top - 2.5f * Vector2.UnitY, top - 3.5f * Vector2.UnitY);

        Assert.False(game.Sounded(Mistake));
        Assert.Equal(PointerType.EndPointer, Guide(game)!.PointerType);
        float[] heights = [.. game.Find("Zone 0").Children.Select(dot => dot.Y).Order()];
        // Neighbouring dots lie at most 0.125 apart, which the skipped 1.5 units would break if
        // left empty.
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 0.125f));
    }

    [Fact]
    public void A_stroke_must_be_pressed_to_begin_and_the_hint_helps_with_the_first_letter_only()
    {
        using var game = WithWords("LL");
        var start = AwaitGuide(game);
        // Arrives at the start with the finger already down, which must not count as pressing it.
        game.Drag(start.Node.Position - Vector2.UnitY, start.Node.Position);
        Assert.Same(start, Guide(game));
        Assert.Single(game.All<Hand>());

        // Tapping each guide in turn is enough to complete the letter.
        while (Guide(game) is { } guide)
            game.Tap(guide.Node);
        AwaitGuide(game);
        // Leaves the hint time to appear on the second letter, so that its absence means
        // something.
        game.Wait(2);

        // One of two letters is done.
        Assert.Equal(0.5f, game.Get<ProgressBar>().Amount);
        Assert.Empty(game.All<Hand>());
    }

    [Fact]
    public void A_word_with_an_unknown_letter_is_skipped_with_a_warning()
    {
        using var game = WithWords("CAT\r\nICE CREAM\r\n\r\nMILK\r\ndog\r\nHOUSE\r\n");
        AwaitGuide(game);

        Assert.Equal(["CAT", "HOUSE", "MILK"], game.All<WordLine>().Select(line => line._lowerText.Text).Order());
        // Iterations count letters, not words: 3 + 5 + 4.
        Assert.Equal(12, game.Get<Controller>().iterations);
        Assert.True(game.Logged("Warning: The word \"ICE CREAM\" is skipped"));
    }

    /// <summary>
    /// The attribute fills in the name of the calling test, which is passed on to the scene.
    /// </summary>
    private static Play WithWords(string list, [CallerMemberName] string test = "")
    {
        var game = Play.Scene("Tracing", test: test);
        // Must happen before the game is first waited on, so that the words are picked from this
        // list.
        game.Get<Controller>()._words["en"] = list;
        return game;
    }
}
