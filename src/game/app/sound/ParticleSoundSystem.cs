/*
 * Compares the emitter's particle count with that of the previous update and plays one random clip
 * for each particle of difference.
 */
namespace Game;

/// <summary>Plays a sound for each particle of its node's emitter that is born or dies.</summary>
public sealed class ParticleSoundSystem : Component
{
    public AudioClip[] BirthAudioClips = [];
    public AudioClip[] DeathAudioClips = [];
    public bool RandomizeAudioPitch;

    private ParticleEmitter? _particleSystem;
    private int _currentNumberOfParticles;

    protected override void OnStart() => _particleSystem = Node.Find<ParticleEmitter>();

    protected override void OnUpdate()
    {
        // Net change: from 5 to 3 gives -2, so two death sounds. A birth and a death within one
        // update cancel out.
        int born = (_particleSystem?.Count ?? 0) - _currentNumberOfParticles;
        _currentNumberOfParticles += born;
        var clips = born > 0 ? BirthAudioClips : DeathAudioClips;
        for (int i = 0; i < Math.Abs(born) && clips.Length > 0; i++)
            ManagerSound.PlaySound(Rng.Pick(clips), RandomizeAudioPitch);
    }
}
