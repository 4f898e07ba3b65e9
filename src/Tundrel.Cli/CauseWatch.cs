using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Cli;

/// <summary>
/// Watches every frame an input runs in to tell what it set off from what ran on by itself: a
/// creature's behaviour that its own clock ended (an animal done thinking) from one something
/// ordered (the howl, a bark that hit), a flight from the running dog, and the hints on screen
/// whose own timer was running when the input began.
/// </summary>
public sealed class CauseWatch
{
    private readonly Runtime runtime;
    private readonly Dictionary<CEntity, (CFsmBase? Fsm, E_FsmState State, bool Ending, E_FsmState Next)> last = new();
    private readonly HashSet<string> ordered = new(StringComparer.Ordinal);
    private readonly HashSet<string> fled = new(StringComparer.Ordinal);
    private readonly List<string> timedHints = [];
    private readonly List<string> dogPoses = [];

    /// <summary>Taken before the input lands.</summary>
    public CauseWatch(Runtime runtime)
    {
        this.runtime = runtime;
        foreach (var slot in runtime.FindComponents<CUITutorialNoticeSlot>())
        {
            if (slot.IsAlive() && slot.m_checkNoticeTime && TapHandles.PathOf(slot.GameObject) is { } path)
            {
                timedHints.Add(path);
            }
        }

        TakeBaseline();
    }

    /// <summary>Each creature's behaviour as it stands before the next frame, and whether it has asked to end.</summary>
    private void TakeBaseline()
    {
        last.Clear();
        foreach (var entity in runtime.FindComponents<CEntity>())
        {
            if (entity.IsAlive() && entity.IsMainPlayer)
            {
                var pose = ((CEntity.E_State)entity.ActiveState).ToString()[1..];
                if (dogPoses.Count == 0 || dogPoses[^1] != pose)
                {
                    dogPoses.Add(pose);
                }
            }

            // The lead dog's behaviour is watched as every creature's: its own wishes run it on too.
            if (entity.IsAlive() && entity.m_pEntityAI is { } ai && ai.IsAlive())
            {
                var fsm = ai.m_pCurrentFsm;
                last[entity] = (fsm, ai.m_eNowFsm, fsm?.m_bIsEnd == true, fsm?.m_eNextFsmState ?? E_FsmState.eNone);
            }
        }
    }

    /// <summary>
    /// After a frame: a behaviour that is not the one its own end asked for was ordered; a flight
    /// it asked for itself is the dog's. What stands now is the next frame's baseline.
    /// </summary>
    public void AfterFrame()
    {
        foreach (var (entity, was) in last)
        {
            if (!entity.IsAlive() || entity.m_pEntityAI is not { } ai || !ai.IsAlive())
            {
                continue;
            }

            var now = ai.m_eNowFsm;
            var expected = was.Ending ? was.Next : was.State;
            if (now != expected || (!was.Ending && !ReferenceEquals(ai.m_pCurrentFsm, was.Fsm)))
            {
                ordered.Add(NameOf(entity));
            }
            else if (was.Ending && now == E_FsmState.eRunAway && was.State != E_FsmState.eRunAway)
            {
                fled.Add(NameOf(entity));
            }
        }

        TakeBaseline();
    }

    /// <summary>True when the input set the lead dog off on a deed (a bark) that played out in its frames: what the dog did is the input's.</summary>
    public bool DeedSetOff { get; set; }

    /// <summary>The lead dog's poses in its frames, in turn, each once where it stayed in it ("Idle1", "Attack", "Idle1").</summary>
    public IReadOnlyList<string> DogPoses => dogPoses;

    /// <summary>True when something ordered that creature's behaviour during the input (a howl, a hit).</summary>
    public bool Ordered(string name) => ordered.Contains(name);

    /// <summary>True when that creature fled by its own look-out (the running dog came near) during the input.</summary>
    public bool Fled(string name) => fled.Contains(name);

    /// <summary>True for a widget path inside a hint whose own timer was running when the input began.</summary>
    public bool TimedHint(string path) => timedHints.Any(h => path == h || path.StartsWith(h + "/", StringComparison.Ordinal));

    /// <summary>The name look gives the creature.</summary>
    private static string NameOf(CEntity entity)
    {
        var description = new WorldDescription();
        entity.DescribeWorld(description);
        return description.Objects.Count > 0 ? description.Objects[0].Name : entity.GameObject.Name;
    }
}
