namespace Game;

/// <summary>Asks for the user's consent when it starts. The answers are only logged: the app is the same whatever they are.</summary>
public sealed class ConsentManager : Component
{
    public required IConsentService Service;

    protected override void OnStart()
    {
        Log.Debug("ConsentManager Start");
        Service.Update(underAgeOfConsent: true, UnlessFailed(() => Service.ShowFormIfRequired(UnlessFailed(() =>
        {
            Log.Debug("Consent granted");
            Log.Debug(Service.CanRequest ? "YES" : "NO");
        }))));
    }

    private static Action<string?> UnlessFailed(Action goOn) => error =>
    {
        if (error is null)
            goOn();
        else
            Log.Error(error);
    };
}

/// <summary>Each step answers through its callback, with an error or with null.</summary>
public interface IConsentService
{
    bool CanRequest { get; }

    void Update(bool underAgeOfConsent, Action<string?> done);

    void ShowFormIfRequired(Action<string?> done);
}

/// <summary>Nothing is sent anywhere, so no form is ever needed.</summary>
public sealed class LocalConsentService : IConsentService
{
    public bool CanRequest { get; private set; }

    public void Update(bool underAgeOfConsent, Action<string?> done)
    {
        CanRequest = true;
        done(null);
    }

    public void ShowFormIfRequired(Action<string?> done) => done(null);
}
