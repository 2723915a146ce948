namespace Game.Rhythm;

/// <summary>A maker's tool: plays the backing, takes a note for each number key, and writes the song file on quitting.</summary>
public sealed class SongRecorder : Component
{
    public required string _directory, _fileName;

    /// <summary>The sounds from which each note's is drawn.</summary>
    public required AudioClip[] _clips;

    /// <summary>Filled from the front, and made longer when it runs out.</summary>
    public List<Keys> _keys = [];

    private AudioSource? _song;
    private int _indexArray;

    /// <summary>Where the backing is, in seconds; -1 unless it plays.</summary>
    public float _currTime => _song is { IsPlaying: true, Clip: { } clip } ? (float)_song.SamplePosition / clip.SampleRate : -1;

    private bool _startRecord => _indexArray > 0;

    private static ButtonPiece[] Lanes => Controller.Instance._buttonsPos;

    public void Begin() => _song = ManagerSound.PlaySoundCustom(Controller.Instance._songs[0].Music);

    public void PressKey(int lane)
    {
        Log.Debug("current capacity: " + _indexArray);
        var clip = Rng.Pick(_clips);
        if (_indexArray == _keys.Count)
            _keys.Add(default);
        _keys[_indexArray++] = new Keys(lane, MathF.Round(_currTime, 2), clip.Name);
        ManagerSound.PlaySound(clip);
        Lanes[lane].Dip();
    }

    /// <summary>The entries without those that were never filled.</summary>
    public List<Keys> CheckEmptyNotes() => _keys[.._indexArray];

    protected override void OnUpdate()
    {
        for (int lane = 0; lane < Lanes.Length; lane++)
        {
            if (Keyboard.WentDown(Key.D1 + lane) && _currTime >= 0)
                PressKey(lane);
        }
    }

    protected override void OnAppQuit()
    {
        if (!_startRecord)
            return;
        var notes = CheckEmptyNotes();
        Log.Debug("final saved total notes: " + notes.Count);
        JSONUtils.SaveToJSON(notes, Path.Combine(_directory, _fileName));
        _keys.Clear();
        _indexArray = 0;
    }
}
