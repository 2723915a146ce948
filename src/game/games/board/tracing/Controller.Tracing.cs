namespace Game.Tracing;

// The finger on one letter. A section is the way from one guide point to the next.
public sealed partial class Controller
{
    /// <summary>The finger's direction is judged over this many samples, so that a tremble is forgiven.</summary>
    private const int JudgedSamples = 10;

    public required Ink _ink;

    /// <summary>A sample is taken when the finger has moved further than this along x or y.</summary>
    public float _minDistance = 0.1f;

    /// <summary>How many degrees the finger's direction may be off the section's.</summary>
    public required float _maxAngle;
    public required ParticleEmitter GuixParticles;

    /// <summary>For any touch of a guide point, and for one that counts.</summary>
    public required AudioClip DotCheckpoint;
    public required AudioClip _pointerSound;

    /// <summary>The section's latest samples, newest first.</summary>
    private readonly List<Vector2> _positions = [];
    private Pointers[] _pointers = [];

    /// <summary>The guide point to reach next.</summary>
    private int _index;
    private Vector2 _expectDir;
    private bool _canPaint;
    private bool _needRedo;

    /// <summary>A section began in this step, and painting is allowed from the next.</summary>
    private bool _buttPressed;

    /// <summary>A press on the guide point always counts; sliding onto it counts only in the middle of a stroke.</summary>
    public void NextPointer(bool isClicked)
    {
        if (!isClicked && !_canPaint && !_buttPressed)
            return;
        ManagerSound.PlaySound(_pointerSound, randomize: true);
        var reached = _pointers[_index];
        if (reached.EndsStroke)
        {
            // The finger meets the point at its rim, which would leave the stroke's tip, or a whole dot, unpainted.
            Paint(reached.Node.Position);
            _canPaint = _buttPressed = false;
        }
        else
        {
            _expectDir = _pointers[_index + 1].Node.LocalPosition - reached.Node.LocalPosition;
            _buttPressed = true;
            _ink.BeginSection(_index);
        }

        reached.Node.Active = _needRedo = false;
        _positions.Clear();
        if (++_index < _pointers.Length)
            ShowPointer();
        else
            FinishLetter();
    }

    public void RedoSection() => _needRedo |= !_buttPressed;

    protected override void Update2()
    {
        if (Pointer.IsDown && _canPaint)
            Trace(Pointer.Position);
        else
            GuixParticles.Stop();
        if (_buttPressed)
            (_canPaint, _buttPressed) = (true, false);
    }

    private void ShowPointer()
    {
        var next = _pointers[_index];
        next.Node.Active = true;
        if (!next.EndsStroke)
            next.Face(_pointers[_index + 1]);
    }

    private void Trace(Vector2 finger)
    {
        GuixParticles.Node.Position = finger;
        if (!GuixParticles.IsEmitting)
            GuixParticles.Play();
        if (_positions is not [var last, ..] || Math.Max(Math.Abs(finger.X - last.X), Math.Abs(finger.Y - last.Y)) > _minDistance)
            Sample(finger);
        if (_needRedo)
            Run(GoBack());
    }

    private void Sample(Vector2 finger)
    {
        Paint(finger);
        _positions.Insert(0, finger);
        if (_positions.Count < JudgedSamples)
            return;
        _needRedo |= Maths.Angle(finger - _positions[^1], _expectDir) > _maxAngle;
        _positions.RemoveAt(JudgedSamples - 1);
    }

    private void Paint(Vector2 point)
    {
        _ink.CreatePoint(point);
        if (_positions is [var last, ..])
            _ink.CreateMiddlePoint(point, last);
    }

    private Routine GoBack()
    {
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        _character.StartLoseAnimation();
        _character2.StartLoseAnimation();
        _pointers[_index].Node.Active = _needRedo = _canPaint = false;
        _positions.Clear();
        _ink.ShowMistake();
        yield return Wait.Seconds(1);

        _ink.UndoSection();
        _index--;
        ShowPointer();
    }
}
