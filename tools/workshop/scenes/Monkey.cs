/*
 * Plays a run with random gestures drawn from a seeded generator, so the same seed on the same
 * game repeats the same play. Act picks a gesture, Somewhere picks the pixels for it from what the
 * stage holds at that moment, and the gesture steps the game while the finger is down. Adding,
 * dropping or reordering a random draw changes the gestures that follow for a given seed.
 */
namespace Workshop;

/// <summary>A child who taps, drags and presses back at random, mostly on things that can be touched.</summary>
public sealed class Monkey(Rehearsal game, int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>One gesture and the pause after it.</summary>
    public void Act(bool mayGoBack = true)
    {
        var input = game.Run.Input;
        // Of 100 draws, 50 are taps, 15 double taps, 33 drags, one a wait of up to 15 seconds, and
        // one may press back, which a further one in three makes about 1 in 300.
        switch (_random.Next(100))
        {
            case < 50:
                Tap(Somewhere());
                break;
            case < 65:
                var twice = Somewhere();
                Tap(twice);
                game.Wait(_random.NextSingle() * 0.15f);
                Tap(twice);
                break;
            case < 98:
                Drag(Somewhere(), Somewhere());
                break;
            case 98:
                game.Wait(_random.NextSingle() * 15);
                break;
            default:
                if (mayGoBack && _random.Next(3) == 0)
                    input.PressKey(Key.Back);
                break;
        }
        // This step runs even when the pause after it rounds to no steps. Cubing keeps most pauses
        // short: a draw of 0.5 waits 0.125 seconds.
        game.Step();
        game.Wait(MathF.Pow(_random.NextSingle(), 3));
    }

    private void Tap(Vector2 pixel)
    {
        game.Run.Input.Press(pixel);
        // From 0 to 4 steps; at 0 the press and the release reach the game within the same step.
        for (int steps = _random.Next(5); steps > 0; steps--)
            game.Step();
        game.Run.Input.Release(pixel);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        var input = game.Run.Input;
        input.Press(from);
        // A drag takes 1 to 39 steps, and its last move lands exactly on the end point, since step
        // / steps is then 1.
        for (int step = 1, steps = _random.Next(1, 40); step <= steps; step++)
        {
            game.Step();
            input.Move(Vector2.Lerp(from, to, (float)step / steps));
        }
        // One drag in twenty is cancelled first, and the release still follows.
        if (_random.Next(20) == 0)
            input.Cancel();
        input.Release(to);
    }

    /// <summary>A pixel. The HUD is never aimed at, or few plays would get far before the back button ended them.</summary>
    private Vector2 Somewhere()
    {
        var screen = Camera.Main.Bounds;
        var targets = Stage.Roots.Skip(1).SelectMany(root => root.AllBelow<Collider>())
            .Where(collider => collider.IsRunning && collider is not ScreenCollider && collider.Bounds.Overlaps(screen))
            .ToList();
        // One time in five, or when there is nothing to touch, the whole screen is the area. A
        // collider partly off screen is cut to the visible part, so the pixel stays in view.
        var area = targets.Count == 0 || _random.Next(5) == 0 ? screen : targets[_random.Next(targets.Count)].Bounds.Intersection(screen);
        return game.PixelOf(area.Min + area.Size * new Vector2(_random.NextSingle(), _random.NextSingle()));
    }
}
