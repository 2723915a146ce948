/*
 * Assembles ready-made node trees under a parent node; apart from Setting, the extension methods
 * return the component that the caller goes on to use or adjust. Setting lays the base of a scene
 * and includes Effects, while Stars only supplies a particle style that Effects and ProgressBar
 * share. The characters are stacked: PopUpCompanion adjusts what Companion built, and Companion
 * adds to what Character built, so a change to a lower one reaches those above it.
 */
namespace Game;

/// <summary>What the games, and the city with them, are built from.</summary>
public static class KitTemplates
{
    public static readonly Template<Hand> HintHand = new("Hand", hand =>
    {
        hand.Layer = Layers.Hint;
        hand.Child("Glove").Add(new SkeletonAnimation("kit/hand"));
        hand.Add(new Hand());
    });

    /// <summary>How a scene begins: the camera, the backdrop, and the effects for right and wrong moves.</summary>
    public static void Setting(this Node root, string backdrop)
    {
        root.FittedCamera();
        root.Backdrop(backdrop);
        // The returned ProgressEffects is dropped here; whoever needs to hold it can call Effects
        // directly.
        root.Effects();
    }

    public static ProgressEffects Effects(this Node root)
    {
        var effects = root.Child("Effects");
        effects.Layer = Layers.Effects;
        var flash = effects.Child("Flash");
        // The flash gets a layer of its own, apart from the one its parent has for the effects.
        flash.Layer = Layers.Prompt;

        // Stars spreads the speed from half to full, here 3 to 6. The template below captures this
        // one style, so its bursts share it.
        var stars = Stars(burst: 18, speed: 6);
        return effects.Add(new ProgressEffects
        {
            _winParticleSystemPF = new Template("Win burst", burst => burst.Add(new ParticleEmitter(stars) { AutoPlay = true, DestroyWhenDone = true })),
            _winParticlesSoundFX = AudioClip.Load("kit/win_burst"),
            _winOverlayColor = Palette.Sun,
            _wrongSoundFX = AudioClip.Load("kit/wrong"),
            _wrongOverlayColor = Palette.Coral,
            _finishGameWinFX = AudioClip.Load("kit/game_won"),
            _finishGameLoseFX = AudioClip.Load("kit/game_lost"),
            _colorOverlay = flash.Add(new Veil()),
            _maxOverlayAlpha = 0.25f,
        });
    }

    /// <summary>A burst of coloured stars.</summary>
    public static ParticleStyle Stars(int burst, float speed) => new()
    {
        Sprites = [Sprite.Load("kit/particles/star"), Sprite.Load("kit/particles/sparkle")],
        Tints = Palette.Confetti,
        Burst = burst,
        SpeedRange = new(speed / 2, speed),
        ScaleRange = new(0.5f, 1),
        SpinRange = new(-240, 240),
        Gravity = 3,
        Drag = 3,
    };

    /// <summary>On the right edge of the screen.</summary>
    public static ProgressBar ProgressBar(this Node root)
    {
        const float hollowBottom = -1.8f;
        var bar = root.Anchored("Progress bar", AnchorX.Right, AnchorY.Center, -0.55f, -0.1f);
        (bar.Layer, bar.SortsAsGroup) = (Layers.Foreground, true);
        bar.Picture("kit/progress_bar#frame");
        // The stripes are children of the bar, not of Level, and show only inside the mask. Moving
        // Level therefore changes how much of them is seen without moving the stripes themselves.
        return bar.Add(new ProgressBar
        {
            _contentMask = bar.Child("Level", y: hollowBottom).Add(new SpriteMask("kit/progress_bar#inside")).Node,
            _content1 = Stripes(),
            _content2 = Stripes(),
            _barParticles = bar.Particles(Stars(burst: 10, speed: 2) with { Area = new Vector2(0.3f, 3), ScaleRange = new(0.3f, 0.6f) }),
        });

        SpriteRenderer Stripes() => bar.Child("Stripes").Add(new SpriteRenderer("kit/progress_bar#stripes") { Masking = Masking.Inside });
    }

    /// <summary>A skeleton in a holder that is named after the character, stands at the point, and is what gets moved.</summary>
    public static SkeletonAnimation Character(this Node parent, CharacterId character, float x, float y, float scale = 1, bool facesLeft = false)
    {
        // Two nodes keep size and facing apart: with a scale of 0.9 and facesLeft, the holder has
        // 0.9 and Body has (-1, 1). Whatever moves or scales the holder leaves the facing alone.
        var body = parent.Child(character.ToString(), x, y, scale).Child("Body");
        body.LocalScale = new Vector2(facesLeft ? -1 : 1, 1);
        return body.Add(Cast.Skeleton(character));
    }

    /// <summary>A companion that stands at the point all through the game.</summary>
    public static InGameCharacter Companion(this Node root, CharacterId character, float x, float y, float scale = 1, bool facesLeft = false)
    {
        // Character returns the skeleton, which sits on Body, so its parent is the holder. The
        // collider and the InGameCharacter go there, and callers get the holder as the companion's
        // Node.
        var holder = root.Character(character, x, y, scale, facesLeft).Node.Parent!;
        holder.Add(new BoxCollider(1, 1));
        // The shown and hidden positions are the same point, so switching between them moves it
        // nowhere. The values are only a start: PopUpCompanion and CoffeeTable.TablePlayer
        // overwrite some of them on the returned object.
        return holder.Add(new InGameCharacter
        {
            CharacterId = character,
            _anchorX = AnchorX.Center,
            _anchorY = AnchorY.Center,
            _showPositionOriginal = new Vector2(x, y),
            _hidePositionOriginal = new Vector2(x, y),
            _idleAnimations = ["think", "hi"],
            _touchAnimations = ["laugh", "hi"],
            _goodActionAnimations = ["clap", "yay", "jump2"],
            _winAnimations = ["jump2", "yay"],
            _loseAnimations = ["sad"],
            _touchEnabled = true,
            _idleAnimationsActiveOnStart = true,
        });
    }

    /// <summary>A companion that waits off the screen, and pops up in a bottom corner to react.</summary>
    public static InGameCharacter PopUpCompanion(this Node root, CharacterId character, AnchorX side)
    {
        // Mirrors the x offsets below: a companion on the left is shown at 1.4 and hidden at 0.4,
        // one on the right at -1.4 and -0.4.
        float inwards = side == AnchorX.Left ? 1 : -1;
        // The zeros only fill in for a position; both the shown and the hidden one are replaced
        // below, and count from the corner once the anchors are changed.
        var companion = root.Companion(character, 0, 0, facesLeft: side != AnchorX.Left);
        companion.Node.Layer = Layers.Foreground;
        (companion._anchorX, companion._anchorY, companion._touchEnabled) = (side, AnchorY.Bottom, false);
        companion._showPositionOriginal = new Vector2(1.4f * inwards, -0.6f);
        companion._hidePositionOriginal = new Vector2(0.4f * inwards, -5.5f);
        return companion;
    }

    /// <summary>Hidden until it is shown. The button hides it again before it calls the action.</summary>
    public static BigPlayOverlay PlayOverlay(this Node root, Action onPlay)
    {
        var overlay = root.Child("Play overlay");
        overlay.Layer = Layers.Prompt;
        overlay.Dimmer(0.35f);
        // Button and prompt need each other, so the button is made without an action and gets one
        // once the prompt exists.
        var button = overlay.Button("Play", "app/buttons/play", 0, 0, onClick: null, scale: 2.2f);
        var prompt = overlay.Add(new BigPlayOverlay { _playButton = button });
        // Combined delegates run in order, so Hide comes first and onPlay starts with the overlay
        // already told to hide.
        button._onClick = prompt.Hide + onPlay;
        return prompt;
    }
}
