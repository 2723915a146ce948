namespace Game;

/// <summary>Never completes, but fires when it is asked more than a period after it last did, or the run began.</summary>
public class RecursiveTimerAchievement(int _timeInSeconds) : Achievement
{
    private float _baseTime;

    public override bool JustCompleted()
    {
        if (Time.Now <= _baseTime + _timeInSeconds)
            return false;
        _baseTime = Time.Now;
        return true;
    }
}
