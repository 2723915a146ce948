/*
 * Holds one table that ties each test key to a help text and an action, and runs the actions from
 * OnUpdate. The table is static, so its actions get the running Tester as an argument and reach
 * the clips through it. TesterScenes reads the same table to write the keys on the screen, so a
 * new entry brings its own row of help.
 */
namespace Game;

/// <summary>Lets a maker try the overlays and the sound manager from the keyboard.</summary>
public sealed class Tester : Component
{
    public required AudioClip effect, music1, music2, narration;

    /// <summary>In the order in which they are tested.</summary>
    public static readonly (Key Key, string Help, Action<Tester> Act)[] Keys =
    [
        (Key.O, "open the first overlay", _ => ManagerScenes.LoadSceneOverlay("TestOverlay")),
        (Key.P, "open the second overlay", _ => ManagerScenes.LoadSceneOverlay("TestOverlay2")),
        (Key.C, "loop the effect", self => self.LoopEffect()),
        (Key.Q, "play the effect", self => ManagerSound.PlaySound(self.effect)),
        (Key.W, "play it at a random pitch", self => ManagerSound.PlaySound(self.effect, randomize: true)),
        (Key.M, "play the first music", self => ManagerSound.PlayMusic(self.music1)),
        (Key.N, "crossfade to the second", self => ManagerSound.PlayMusic(self.music2, crossfade: true)),
        (Key.S, "stop the music", _ => ManagerSound.StopMusic()),
        (Key.F, "fade the music out", _ => ManagerSound.StopMusic(fadeOut: true)),
        (Key.T, "narrate in the user's language", self => ManagerSound.PlayNarration(self.narration)),
        (Key.Y, "narrate untranslated", self => ManagerSound.PlayNarration(self.narration, translate: false)),
    ];

    protected override void OnUpdate()
    {
        // There is no break after a match: two keys that go down together both act, in the order
        // of the table.
        foreach (var (key, _, act) in Keys)
            if (Keyboard.WentDown(key))
                act(this);
    }

    private void LoopEffect()
    {
        var source = ManagerSound.PlaySoundCustom(effect);
        source.Loop = true;
        source.Play();
    }
}
