/*
 * Carries a plant round its cycle: soil is dug, the plant grows, and once grown it makes requests
 * until it is picked and is soil again. A request answered in time leads back to grown, or from
 * picking to soil; one left too long leads through dying to soil. The same state objects serve
 * every round, so Enter sets up timers and sounds afresh, and the finish of a job must clear its
 * worker and handlers. All states act through one plant machine and share its button, watch and
 * work sound.
 */
namespace Game.Garden;

/// <summary>What each of a plant's seven states has: a button to show, a job to hear of, a work sound to play.</summary>
public abstract class PlantState(string name, PlantStateMachine plant) : BaseState(name, plant)
{
    public PlantStateMachine FSM { get; } = plant;

    /// <summary>The tap on the plant's button; answers whether it was taken.</summary>
    public abstract bool ActionClick();

    public virtual void ActionStarted() { }

    public abstract void ActionDone();

    public virtual void ShowButton(Sprite? sprite, PlantState plantState)
    {
        // A turn opened while a small game is open waits behind the pop-up until the garden goes on.
        SetButtonEnable(!FSM.IsPaused);
        FSM.ShowButton(sprite, plantState);
    }

    public virtual void HideButton(PlantState plantState) => FSM.HideButton(plantState);

    public virtual void SetButtonEnable(bool v) => FSM.SetButtonEnable(v);

    public void PlayActionSound()
    {
        if (FSM.ActionAudioSource.Exists())
            FSM.ActionAudioSource.Play();
    }

    public void StopActionSound(bool destroyObject) => FSM.StopAudioSource(destroyObject);

    protected static Controller Garden => Controller.Instance;

    protected void Prepare(AudioClip? clip, bool loop) => FSM.PrepareActionSound(clip, loop);
}

/// <summary>Bare soil: waits for the garden to open its shovel turn, then for a tap that finds a free gardener.</summary>
public sealed class GroundState(PlantStateMachine plant, Action action) : PlantState("Ground", plant)
{
    private float _actionTime;
    /// <summary>
    /// Set from the accepted tap until the work is done; while it is set, further taps are refused.
    /// </summary>
    private Worker? _worker;

    /// <summary>
    /// True while the soil has no shovel turn yet: from Enter until Shovel opens one, or until the
    /// state is left.
    /// </summary>
    public bool Waiting { get; private set; }

    public EventList OnShow { get; } = new();

    /// <summary>
    /// No button is shown here; that is left to Shovel, which comes from outside the state.
    /// </summary>
    public override void Enter()
    {
        Waiting = true;
        _actionTime = FSM.Data.GroundActionTime;
        Prepare(FSM.Data.ShovelSound, loop: true);
        FSM.PlayStateAnimation(Animation.GROUND, false);
    }

    /// <summary>
    /// OnShow is raised only while the tutorial is unfinished, and before Waiting falls, so its
    /// listeners still find the plant waiting with its button already shown.
    /// </summary>
    public void Shovel()
    {
        ShowButton(FSM.Data.ShovelSpriteBt, this);
        if (!Garden.TutorialDone)
            OnShow.Raise();
        Waiting = false;
    }

    /// <summary>
    /// When no gardener is found nothing has changed yet, so the button stays and the next tap
    /// tries again. The false stands where RequestState passes whether a small game was rolled.
    /// </summary>
    public override bool ActionClick()
    {
        if (_worker is not null)
            return false;
        _worker = Garden.WorkerManager.FindWorker(_actionTime, FSM, action, false, this);
        if (_worker is null)
            return false;
        HideButton(this);
        // The first accepted dig in the garden ends the tutorial, and from then on Shovel no
        // longer raises OnShow.
        Garden.TutorialDone = true;
        SetButtonEnable(false);
        _worker.WorkDone.Add(ActionDone);
        _worker.WorkStarted.Add(ActionStarted);
        return true;
    }

    public override void ActionStarted() => FSM.PlayStateAnimation(Animation.GROUND_ACTION, false);

    /// <summary>
    /// Called through the gardener's WorkDone. The handlers come off so that his later jobs do not
    /// report here, and _worker is cleared so that the next round of soil takes a tap again.
    /// </summary>
    public override void ActionDone()
    {
        _worker?.WorkDone.Remove(ActionDone);
        _worker?.WorkStarted.Remove(ActionStarted);
        _worker = null;
        // The source is destroyed, not just stopped, because Enter prepares a new one each round.
        StopActionSound(true);
        FSM.ShowWellDone();
        FSM.ChangeState(FSM.GrowingState);
    }

    public override void Exit()
    {
        base.Exit();
        Waiting = false;
    }
}

public sealed class GrowingState(PlantStateMachine plant) : PlantState("Growing", plant)
{
    private float _growingTime, _growingTimer;

    public override void Enter()
    {
        // The drawn time counts only for a skeleton without a growing animation; otherwise the
        // length of the animation replaces it, so that the plant is grown just as the animation
        // ends.
        _growingTime = FSM.Data.GrowingTime.Draw();
        _growingTimer = 0;
        if (FSM.PlayStateAnimation(Animation.GROWING, false))
            _growingTime = FSM.AnimationDuration(Animation.GROWING);
    }

    public override void UpdateState()
    {
        _growingTimer += Time.Delta;
        if (_growingTimer >= _growingTime)
            FSM.ChangeState(FSM.GrownState);
    }

    /// <summary>
    /// This state shows no button and sends no gardener, so neither this nor ActionDone has a
    /// caller among the states.
    /// </summary>
    public override bool ActionClick() => throw new NotImplementedException();

    public override void ActionDone() => throw new NotImplementedException();
}

/// <summary>Grown: now and then it asks for something, and after a few asks in a row, to be picked.</summary>
public sealed class GrownState(PlantStateMachine plant) : PlantState("Grown", plant)
{
    private FloatRange _eventTimes;
    private float _eventTime, _eventTimer;
    /// <summary>
    /// Counts the requests since the last pick. Enter leaves it alone, because the plant comes back
    /// here after each answered request and the count has to outlast those trips.
    /// </summary>
    private int _eventCounter;

    public override void Enter()
    {
        _eventTimes = FSM.Data.GrownEventsTime;
        _eventTime = _eventTimes.Draw();
        _eventTimer = 0;
        FSM.PlayStateAnimation(Animation.GROWN, true);
    }

    /// <summary>
    /// Each time the wait runs out the garden is asked whether a request may be made now. A refusal
    /// does not count as a request; it only starts a newly drawn wait.
    /// </summary>
    public override void UpdateState()
    {
        _eventTimer += Time.Delta;
        if (_eventTimer <= _eventTime)
            return;
        if (FSM.AskForEventAvailability())
        {
            var e = (PlantEvents)Rng.Int(0, 3);
            // With a maximum of 3 the first three requests stay as drawn, and the fourth makes the
            // counter 4 and is turned into a pick, whatever was drawn.
            if (++_eventCounter > FSM.Data.MaxEventsBeforePick)
                e = PlantEvents.PICK;
            switch (e)
            {
                case PlantEvents.PICK:
                    FSM.ChangeState(FSM.PickState);
                    _eventCounter = 0;
                    break;
                case PlantEvents.INSECTS:
                    FSM.ChangeState(FSM.InsectState);
                    break;
                default:
                    FSM.ChangeState(FSM.WaterState);
                    break;
            }
        }
        // This is what spaces the tries after a refusal; after a change of state Enter draws again
        // anyway.
        _eventTime = _eventTimes.Draw();
        _eventTimer = 0;
    }

    public override bool ActionClick() => throw new NotImplementedException();

    public override void ActionDone() => throw new NotImplementedException();
}

/// <summary>
/// A request with a countdown: answered by a gardener, or by chance by a small game in the pop-up, or, left too long, the
/// plant dies back to soil.
/// </summary>
public abstract class RequestState(string name, PlantStateMachine plant, Action action) : PlantState(name, plant)
{
    private float _wait, _timer, _actionTime;
    private Worker? _worker;
    /// <summary>
    /// Stops the countdown once a gardener is sent, so that the plant cannot die while he walks or
    /// works.
    /// </summary>
    private bool _stopTimer;
    private Minigame? _minigame;

    /// <summary>
    /// The members down to RollMinigame are all that a request has to supply. Both times are copied
    /// on Enter, so a change in the data shows only at the next request.
    /// </summary>
    protected abstract float WaitTime { get; }
    protected abstract float ActionTime { get; }
    protected abstract Sprite? Icon { get; }
    protected abstract AudioClip? WorkSound { get; }
    protected abstract bool LoopsWorkSound { get; }
    protected abstract AudioClip? Narration { get; }
    protected abstract Animation Waiting { get; }
    protected abstract Type? RollMinigame();

    /// <summary>Whether a small game did the job just done.</summary>
    protected bool ByMinigame { get; private set; }

    /// <summary>
    /// Sets the clock back to zero and starts watch and timer from the same length: the watch only
    /// shows the time, while _timer decides when the plant dies.
    /// </summary>
    public override void Enter()
    {
        (_wait, _timer, _actionTime) = (WaitTime, 0, ActionTime);
        FSM.StartWatch(_wait);
        ShowButton(Icon, this);
        _stopTimer = false;
        Prepare(WorkSound, LoopsWorkSound);
        FSM.PlayStateAnimation(Waiting, true);
    }

    public override void UpdateState()
    {
        if (_stopTimer)
            return;
        _timer += Time.Delta;
        // A wait of zero runs out at the first update. The button is hidden here because
        // DyingState does not touch it, and a tap on it would still reach this request.
        if (_timer >= _wait)
        {
            HideButton(this);
            FSM.ChangeState(FSM.DyingState);
        }
    }

    /// <summary>
    /// Answers the tap with a small game or with a gardener. A worker has to be found in both
    /// cases.
    /// </summary>
    public override bool ActionClick()
    {
        if (_worker is not null || _minigame is not null)
            return false;
        // Rolled before the search, since FindWorker is told whether a small game takes the job.
        // If nobody is free the button stays, and the next tap rolls afresh.
        var type = RollMinigame();
        _worker = Garden.WorkerManager.FindWorker(_actionTime, FSM, action, type is not null, this);
        if (_worker is null)
            return false;
        HideButton(this);
        if (type is not null)
        {
            // Here the end of the small game finishes the request; the worker's own events are not
            // listened to.
            _minigame = Garden.MinigameManager.Show(type, Narration);
            _minigame.Ended.Add(ActionDone);
        }
        else
        {
            // Timer and watch are halted separately, as neither drives the other.
            _stopTimer = true;
            SetButtonEnable(false);
            FSM.SetWatchPause(true);
            _worker.WorkDone.Add(ActionDone);
            _worker.WorkStarted.Add(ActionStarted);
            OnSent();
        }
        return true;
    }

    /// <summary>A gardener is on the way.</summary>
    protected virtual void OnSent() { }

    /// <summary>
    /// Serves both ways to finish, the small game's Ended and the gardener's WorkDone, and takes
    /// off only the handlers that this way had added. The burst for work well done belongs to the
    /// gardener's way.
    /// </summary>
    public override void ActionDone()
    {
        // Noted before _minigame is cleared, because Answered may still need to know which way the
        // job was done.
        ByMinigame = _minigame is not null;
        if (_minigame is not null)
        {
            _minigame.Ended.Remove(ActionDone);
            _minigame = null;
        }
        else
        {
            _worker?.WorkDone.Remove(ActionDone);
            _worker?.WorkStarted.Remove(ActionStarted);
            FSM.ShowWellDone();
            StopActionSound(true);
        }
        // The object is used again for the next request of its kind, and a worker left here would
        // make ActionClick refuse every tap.
        _worker = null;
        Answered();
    }

    /// <summary>The change that follows a job done.</summary>
    protected virtual void Answered() => FSM.ChangeState(FSM.GrownState);

    /// <summary>
    /// Covers both ways out, answered and died, so the watch never runs on into the next state.
    /// </summary>
    public override void Exit()
    {
        base.Exit();
        FSM.StopWatch();
    }
}

public sealed class WaterState(PlantStateMachine plant, Action action) : RequestState("Water", plant, action)
{
    protected override float WaitTime => FSM.Data.WaterTime;
    protected override float ActionTime => FSM.Data.WaterActionTime;
    protected override Sprite? Icon => FSM.Data.WaterSpriteBt;
    protected override AudioClip? WorkSound => FSM.Data.WaterSound;
    /// <summary>
    /// The watering sound plays once, where those for insects and picking go on until the work is
    /// done.
    /// </summary>
    protected override bool LoopsWorkSound => false;
    protected override AudioClip? Narration => FSM.Data.WaterNarration;
    protected override Animation Waiting => Animation.WATER;

    protected override Type? RollMinigame() => FSM.WaterMinigame;

    /// <summary>
    /// Starts when the gardener begins, not when he is sent; a skeleton without this animation goes
    /// on with the waiting one.
    /// </summary>
    public override void ActionStarted() => FSM.PlayStateAnimation(Animation.WATER_ACTION, false);
}

public sealed class InsectState(PlantStateMachine plant, Action action) : RequestState("Insect", plant, action)
{
    protected override float WaitTime => FSM.Data.InsectTime;
    protected override float ActionTime => FSM.Data.InsectActionTime;
    protected override Sprite? Icon => FSM.Data.InsectSpriteBt;
    protected override AudioClip? WorkSound => FSM.Data.InsectSound;
    protected override bool LoopsWorkSound => true;
    protected override AudioClip? Narration => FSM.Data.InsectNarration;
    protected override Animation Waiting => Animation.INSECT;

    protected override Type? RollMinigame() => FSM.InsectMinigame;

    public override void ActionStarted() => FSM.PlayStateAnimation(Animation.INSECT_ACTION, true);
}

/// <summary>
/// The request that closes the cycle: it sends the fruit and goes back to soil instead of to grown.
/// </summary>
public sealed class PickState(PlantStateMachine plant, Action action) : RequestState("Pick", plant, action)
{
    protected override float WaitTime => FSM.Data.PickTime;
    protected override float ActionTime => FSM.Data.PickActionTime;
    protected override Sprite? Icon => FSM.Data.PickSpriteBt;
    protected override AudioClip? WorkSound => FSM.Data.PickSound;
    protected override bool LoopsWorkSound => true;
    protected override AudioClip? Narration => FSM.Data.PickNarration;
    protected override Animation Waiting => Animation.PICK;

    protected override Type? RollMinigame() => FSM.PickMinigame;

    /// <summary>
    /// Played as soon as the gardener is sent, unlike watering and insects, which wait for his
    /// WorkStarted.
    /// </summary>
    protected override void OnSent() => FSM.PlayStateAnimation(Animation.PICK_ACTION, true);

    protected override void Answered()
    {
        // ByMinigame gives the delivery its one-second delay.
        FSM.DeliverFruit(ByMinigame);
        FSM.ChangeState(FSM.GroundState);
    }
}

/// <summary>Withers, flashes wrong and goes back to soil; a plant that cannot show its withering goes back at once.</summary>
public sealed class DyingState(PlantStateMachine plant) : PlantState("Dying", plant)
{
    public override void Enter()
    {
        Log.Debug("Enter");
        if (FSM.Data.DieSound is { } die)
            ManagerSound.PlaySound(die);
        // Without the animation no Completed would ever come, so the plant withers at once. The
        // return keeps the handler from being added after the state has already asked to leave.
        if (!FSM.PlayStateAnimation(Animation.DYING, false))
        {
            Wither();
            return;
        }
        FSM.Spine.Completed += AnimationDone;
    }

    /// <summary>
    /// Completed tells of any animation that ends on this skeleton, so the name is checked before
    /// the plant goes back to soil.
    /// </summary>
    private void AnimationDone(TrackEntry entry)
    {
        if (entry.Name == Animation.DYING.ToString().ToLowerInvariant())
            Wither();
    }

    private void Wither()
    {
        ProgressEffects.Instance.WrongOverlayFlash(true);
        FSM.ChangeState(FSM.GroundState);
    }

    public override void Exit()
    {
        base.Exit();
        // Without this the handlers would pile up, and a later death would flash and change state
        // several times over.
        FSM.Spine.Completed -= AnimationDone;
    }

    public override bool ActionClick() => throw new NotImplementedException();

    public override void ActionDone() => throw new NotImplementedException();
}
