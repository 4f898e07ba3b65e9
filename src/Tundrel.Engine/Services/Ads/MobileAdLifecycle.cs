namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// The load and show steps every advert of the first network goes through. Each format keeps its
/// own events and its own rules for which calls it ignores; once a call is accepted, this runs
/// the scripted answer, so a fix to the timing or the state changes holds for all of them.
/// </summary>
internal sealed class MobileAdLifecycle
{
    private const string ShowFailureText = "Internal error: the advert could not be shown";

    private readonly MobileAdsClient client;
    private readonly object owner;
    private readonly AdScript script;
    private readonly string format;
    private readonly Action loaded;
    private readonly Action<string> failed;
    private readonly bool noteAnswers;

    /// <param name="noteAnswers">Whether the log says how each scripted load ended.</param>
    internal MobileAdLifecycle(MobileAdsClient client, object owner, AdScript script, string format, string unitId, Action loaded, Action<string> failed, bool noteAnswers = false)
    {
        this.noteAnswers = noteAnswers;
        this.client = client;
        this.owner = owner;
        this.script = script;
        this.format = format;
        this.loaded = loaded;
        this.failed = failed;
        UnitId = unitId;
    }

    internal AdState State { get; set; }

    internal string UnitId { get; set; }

    /// <summary>Answers an accepted load: a refused one fails in the next frame, any other follows the script.</summary>
    internal void Load(string? refusal)
    {
        if (refusal is not null)
        {
            client.Later(owner, 0, () => failed(refusal));
            return;
        }

        State = AdState.Loading;
        var unitId = UnitId;
        var step = script.NextLoad();
        client.Later(owner, step.DelaySeconds, () =>
        {
            if (step.Result == AdLoadResult.Filled)
            {
                State = AdState.Loaded;
                if (noteAnswers)
                {
                    client.Note($"{format} {unitId} loaded");
                }

                loaded();
            }
            else
            {
                State = AdState.Idle;
                var text = MobileAdsClient.FailureText(step.Result);
                if (noteAnswers)
                {
                    client.Note($"{format} {unitId} failed to load: {text}");
                }

                failed(text);
            }
        });
    }

    /// <summary>
    /// Shows the loaded advert: it comes on screen and raises <paramref name="opening"/>, then
    /// <paramref name="during"/> queues what the format adds while it plays, then it closes.
    /// </summary>
    internal void Show(Action opening, Action<AdShowStep>? during, Action closed)
    {
        if (State != AdState.Loaded)
        {
            client.Note($"{format} show ignored: nothing loaded");
            return;
        }

        State = AdState.Showing;
        var step = script.NextShow();
        if (step.Viewing == AdViewing.FailedToShow)
        {
            client.Later(owner, 0, () =>
            {
                State = AdState.Idle;
                failed(ShowFailureText);
            });
            return;
        }

        client.Later(owner, step.OpenDelaySeconds, () =>
        {
            client.Show(format, UnitId, step.LengthSeconds);
            opening();
        });
        during?.Invoke(step);
        var closeAt = step.OpenDelaySeconds + step.LengthSeconds + (step.Viewing == AdViewing.WatchedToEnd ? script.CloseDelaySeconds : 0);
        client.Later(owner, closeAt, () =>
        {
            // Shown once: a new load is needed for the next one.
            State = AdState.Idle;
            client.Hide();
            closed();
        });
    }

    /// <summary>Takes the advert off screen if it is there and drops every answer still on its way.</summary>
    internal void Destroy()
    {
        if (State == AdState.Showing)
        {
            client.Hide();
        }

        client.Cancel(owner);
        State = AdState.Destroyed;
    }
}
