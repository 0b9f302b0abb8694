/*
 * The binding on path sets TriggerValue, whose setter moves the listener from the old trigger to
 * the new one. Each raised action then reaches OnTrigger, which makes the matching call on the
 * playables found at that moment.
 */
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>Forwards the actions of a bound playable trigger to every playable effect on its object and below.</summary>
public class TessaryPlayableBinder : Binder
{
    public string path = string.Empty;

    private readonly List<ITessaryPlayable> tessaryPlayable = new();
    private readonly Action<PlayableAction> handler;
    private PlayableTrigger? triggerValue;

    public TessaryPlayableBinder() => handler = OnTrigger;

    public PlayableTrigger? TriggerValue
    {
        get => triggerValue;
        set
        {
            triggerValue?.RemoveListener(handler);
            triggerValue = value;
            triggerValue?.AddListener(handler);
        }
    }

    protected override List<IBinding>? CreateBindings() => [Bind(path, this, nameof(TriggerValue))];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Setting null runs only the unsubscribing half of the setter, so a trigger that outlives
        // this object stops calling it.
        TriggerValue = null;
    }

    private void OnTrigger(PlayableAction action)
    {
        tessaryPlayable.Clear();
        // Searched again for each action, so effects added or removed since the last one are
        // accounted for; inactive ones are included so that hidden effects can be played again.
        tessaryPlayable.AddRange(GetComponentsInChildren<ITessaryPlayable>(includeInactive: true));
        foreach (var playable in tessaryPlayable)
        {
            switch (action)
            {
                case PlayableAction.Play: playable.Play(); break;
                case PlayableAction.Stop: playable.Stop(); break;
                case PlayableAction.Pause: playable.Pause(); break;
                case PlayableAction.Resume: playable.Resume(); break;
            }
        }
    }
}
