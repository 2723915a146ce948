using System.Reflection;
using static Engine.BoneChannel;

namespace Engine;

/// <summary>
/// Plays the states of a ".states" file (see docs/animation.md) on its node and the children that they name: their place, turn,
/// size, colour and picture. An event of a state calls the method of that name on each component of this node that has one.
/// </summary>
/// <remarks>
/// Keys are measured from where the builder left each object, so they move it about its own place. Only what the playing state
/// keys is written each step; what another state keyed goes back to where it was built when this one begins.
/// </remarks>
public sealed class KeyedAnimator : Component
{
    private const float Tolerance = KeyedAnimation.Tolerance;

    private readonly KeyedStates _states;
    private readonly float[] _values;
    private readonly float[] _beneath;
    private readonly Sprite[] _pictures;

    private KeyedState? _state;
    private float _time;
    private bool _started;
    private bool _posed;
    private int _plays;

    // Found when the node first runs, as the objects that the keys reach and the methods that the events call are there by then.
    private Target[]? _targets;
    private Dictionary<KeyedState, (Parts[] Keyed, Action[][] Calls)>? _bound;
    private Parts[] _keyed = [];
    private Action[][] _calls = [];

    // Where the builder left each target. A copy keeps the original's, as its own targets are copied in mid-animation.
    private Rest[]? _rest;

    /// <param name="states">Such as "kit/scissors", for "kit/scissors.states".</param>
    /// <param name="state">Plays from the start.</param>
    public KeyedAnimator(string states, string? state = null) : this(KeyedStates.Load(states), state)
    {
    }

    /// <inheritdoc cref="KeyedAnimator(string, string?)"/>
    public KeyedAnimator(KeyedStates states, string? state = null)
    {
        _states = states;
        _values = new float[states.Targets.Length * BoneChannels.Count];
        _beneath = [.. Enumerable.Range(0, _values.Length).Select(BoneChannels.Neutral)];
        for (int target = 0; target < states.Targets.Length; target++)
            _beneath[BoneChannels.Index(target, Picture)] = float.NaN;

        // Loading them now lets the scene rasterise them while it loads.
        _pictures = [.. states.Pictures.Select(picture => picture.Sprite)];
        if (state is not null)
            Play(state);
    }

    [Flags]
    private enum Parts
    {
        None = 0,
        Place = 1,
        Turn = 2,
        Size = 4,
        Colour = 8,
        Picture = 16,
    }

    /// <summary>Multiplies the passing of time: 0 holds the present frame, and 1 plays as keyed.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The state playing, or null before the first <see cref="Play"/>.</summary>
    public string? State => _state?.Name;

    /// <summary>Starts a state from its beginning, even the one that plays.</summary>
    /// <exception cref="MissingAssetException">There is no state of that name.</exception>
    public void Play(string state)
    {
        var next = _states.State(state);
        var before = _state;
        (_state, _time, _started, _posed) = (next, 0, false, false);
        _plays++;
        if (_bound is not null)
            Enter(before);
        else if (Node is not null)
            Bind();
    }

    /// <summary>
    /// True once a state played once has reached its end, or when another state plays; a looping state is never done.
    /// </summary>
    /// <exception cref="MissingAssetException">There is no state of that name.</exception>
    public bool IsDone(string state)
    {
        var asked = _states.State(state);
        return asked != _state || (!asked.Loop && _time + Tolerance >= asked.Keys.Duration);
    }

    protected internal override void OnStart()
    {
        if (_bound is null)
            Bind();
    }

    protected internal override void OnAnimate()
    {
        if (_bound is null)
            Bind();
        Advance(Time.Delta * Speed);
    }

    protected internal override void OnCopied()
    {
        _rest = _rest is null ? null : [.. _rest];
        (_targets, _bound, _keyed, _calls, _posed) = (null, null, [], [], false);
    }

    private void Advance(float seconds)
    {
        if (_state is not { } state)
            return;
        float from = _started || _time > 0 ? _time + Tolerance : -Tolerance;
        _started = true;
        _time += seconds;
        if (seconds != 0 || !_posed)
            Pose(state);

        var events = new Events(this, _plays);
        state.Keys.Passed(from, _time + Tolerance, state.Loop, ref events);
    }

    /// <summary>Calls the methods of the events passed. One that plays another state ends this one, and with it the rest.</summary>
    private readonly struct Events(KeyedAnimator animator, int plays) : ICueListener
    {
        public void Passed(int cue)
        {
            if (cue == KeyedAnimation.End || animator._plays != plays)
                return;
            foreach (var call in animator._calls[cue])
            {
                try
                {
                    call();
                }
                catch (Exception fault) when (Runtime.Survives(fault, (Component)call.Target!))
                {
                }
            }
        }
    }

    private void Pose(KeyedState state)
    {
        var keys = state.Keys;
        // What the state does not key of a part that it does, such as the alpha of a tint, is as the builder left it.
        _beneath.CopyTo(_values, 0);
        keys.Sample(state.Loop ? keys.Wrap(_time) : Math.Min(_time, keys.Duration), _beneath, _values);
        for (int target = 0; target < _keyed.Length; target++)
        {
            if (_keyed[target] != Parts.None)
                Write(target, _keyed[target]);
        }
        _posed = true;
    }

    /// <summary>Puts back what the state before keyed and this one does not.</summary>
    private void Enter(KeyedState? before)
    {
        (_keyed, _calls) = _state is null ? ([], []) : _bound![_state];
        if (before is null)
            return;
        var left = _bound![before].Keyed;
        for (int target = 0; target < left.Length; target++)
            Reset(target, left[target] & ~_keyed[target]);
    }

    private void Write(int target, Parts parts)
    {
        var (node, renderer, sprite) = _targets![target];
        var rest = _rest![target];
        int at = BoneChannels.Index(target, 0);
        var values = _values.AsSpan(at, BoneChannels.Count);
        if ((parts & Parts.Place) != 0)
            node.LocalPosition = rest.Position + new Vector2(values[(int)X], -values[(int)Y]) / Sprite.SvgUnitsPerUnit;
        if ((parts & Parts.Turn) != 0)
            node.LocalRotation = rest.Rotation - values[(int)Turn];
        if ((parts & Parts.Size) != 0)
            node.LocalScale = rest.Scale * new Vector2(values[(int)Width], values[(int)Height]);
        if ((parts & Parts.Colour) != 0)
            renderer!.Tint = rest.Tint * new Rgba(values[(int)Red], values[(int)Green], values[(int)Blue], Math.Max(0, values[(int)Alpha]));
        if ((parts & Parts.Picture) != 0 && values[(int)Picture] is not float.NaN and var picture)
        {
            var shown = picture == BoneChannels.NoPicture ? null : _pictures[(int)picture];
            if (sprite!.Sprite != shown)
                sprite.Sprite = shown;
        }
    }

    private void Reset(int target, Parts parts)
    {
        var (node, renderer, sprite) = _targets![target];
        var rest = _rest![target];
        if ((parts & Parts.Place) != 0)
            node.LocalPosition = rest.Position;
        if ((parts & Parts.Turn) != 0)
            node.LocalRotation = rest.Rotation;
        if ((parts & Parts.Size) != 0)
            node.LocalScale = rest.Scale;
        if ((parts & Parts.Colour) != 0)
            renderer!.Tint = rest.Tint;
        if ((parts & Parts.Picture) != 0)
            sprite!.Sprite = rest.Sprite;
    }

    /// <summary>Once, when the node is live; an object that lacks what its file names is switched off, as it cannot play.</summary>
    /// <exception cref="MissingAssetException">A target, the renderer that a key needs, or the method of an event is not there.</exception>
    private void Bind()
    {
        if (!Node.IsLive)
            return;
        try
        {
            BindNow();
        }
        catch (MissingAssetException)
        {
            Enabled = false;
            throw;
        }
    }

    /// <remarks>Its closures are made as it begins, so it is called only when there is work for it.</remarks>
    private void BindNow()
    {
        var keyed = _states.States.Values.ToDictionary(state => state, state => PartsOf(state.Keys));
        var owned = new Parts[_states.Targets.Length];
        foreach (var parts in keyed.Values)
        {
            for (int target = 0; target < owned.Length; target++)
                owned[target] |= parts[target];
        }

        _targets = [.. _states.Targets.Select((path, index) => Find(path, owned[index]))];
        _rest ??= [.. _targets.Select(target => new Rest(target.Node, target.Renderer, target.Sprite))];
        var methods = new Dictionary<string, Action[]>();
        _bound = keyed.ToDictionary(pair => pair.Key, pair =>
            (pair.Value, pair.Key.Keys.Cues.Select(cue => Calls(cue.Name, methods)).ToArray()));
        _posed = false;
        Enter(null);
    }

    private Parts[] PartsOf(KeyedAnimation keys)
    {
        var parts = new Parts[_states.Targets.Length];
        foreach (int channel in keys.Channels)
        {
            parts[channel / BoneChannels.Count] |= (BoneChannel)(channel % BoneChannels.Count) switch
            {
                X or Y => Parts.Place,
                Turn => Parts.Turn,
                Width or Height => Parts.Size,
                Red or Green or Blue or Alpha => Parts.Colour,
                _ => Parts.Picture,
            };
        }
        return parts;
    }

    private Target Find(string path, Parts parts)
    {
        var node = Node;
        if (path != KeyedStates.Itself)
        {
            foreach (string name in path.Split('/'))
                node = node.Children.FirstOrDefault(child => child.Name == name) ?? throw Missing($"no \"{path}\" below it");
        }
        var target = new Target(node, node.Find<Renderer>(), node.Find<SpriteRenderer>());
        if ((parts & Parts.Colour) != 0 && target.Renderer is null)
            throw Missing($"nothing that shows on \"{path}\", whose colour it keys");
        if ((parts & Parts.Picture) != 0 && target.Sprite is null)
            throw Missing($"no sprite on \"{path}\", whose picture it keys");
        return target;
    }

    private Action[] Calls(string method, Dictionary<string, Action[]> found)
    {
        if (found.TryGetValue(method, out var calls))
            return calls;
        calls = [.. Node.Components
            .Select(component => (component, method: component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)))
            .Where(pair => pair.method is { ReturnType: var type } && type == typeof(void))
            .Select(pair => pair.method!.CreateDelegate<Action>(pair.component))];
        return found[method] = calls.Length > 0 ? calls : throw Missing($"no component with a method \"{method}()\" for its event");
    }

    private MissingAssetException Missing(string what) => new($"\"{Node}\" plays \"{_states.Name}.states\" but has {what}.");

    private readonly record struct Target(Node Node, Renderer? Renderer, SpriteRenderer? Sprite);

    private readonly record struct Rest(Vector2 Position, float Rotation, Vector2 Scale, Rgba Tint, Sprite? Sprite)
    {
        public Rest(Node node, Renderer? renderer, SpriteRenderer? sprite)
            : this(node.LocalPosition, node.LocalRotation, node.LocalScale, renderer?.Tint ?? Rgba.White, sprite?.Sprite)
        {
        }
    }
}
