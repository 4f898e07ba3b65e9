using Tundrel.Engine.Core;
using Tundrel.Game.Entities;

namespace Tundrel.Cli;

/// <summary>
/// Lets the lead dog's deed that an input set off (a bark, a howl, an attack) play out before the
/// change line is taken, so the sounds it makes, the barks it throws and what they hit are named
/// under that input rather than under whatever comes next. The frames run while a sound of that
/// deed is still to come or the skill it began (all of a bark's barks) is under way, never past
/// the deed's own end and never more than <see cref="MaxSeconds"/> of game time.
/// </summary>
public sealed class ActionPlayOut
{
    /// <summary>The most game time an input's deed is waited for.</summary>
    public const double MaxSeconds = 2.0;

    private readonly Runtime runtime;
    private readonly CEntity? dog;
    private readonly CActionEvent? wasAction;
    private readonly float wasElapsed;
    private readonly CSkill? wasSkill;
    private readonly bool wasSkillRunning;

    /// <summary>Taken before the input, to tell a deed it sets off from one already under way.</summary>
    public ActionPlayOut(Runtime runtime)
    {
        this.runtime = runtime;
        foreach (var entity in runtime.FindComponents<CEntity>())
        {
            if (entity.IsMainPlayer)
            {
                dog = entity;
                break;
            }
        }

        wasAction = dog?.EntityAction?.m_pCurrentAction;
        wasElapsed = wasAction?.m_fElapsedTime ?? 0f;
        wasSkill = dog?.m_pEntitySkill?.m_pSelectedUsingSkill;
        wasSkillRunning = wasSkill is { IsStarted: true, IsFinished: false };
    }

    /// <summary>True once <see cref="Finish"/> found a deed the input set off.</summary>
    public bool SetOff { get; private set; }

    /// <summary>After the input's frames: runs one frame at a time while the deed it set off has a sound to come.</summary>
    public void Finish(Action<int> runFrames)
    {
        var start = runtime.Time.RealtimeExact;
        var skill = NewSkill();
        SetOff = skill is not null || SoundToCome();
        while ((SoundToCome() || SkillRunning(skill)) && runtime.Time.RealtimeExact - start < MaxSeconds && !runtime.Application.QuitRequested)
        {
            runFrames(1);
        }
    }

    /// <summary>The skill the dog is using that the input began (another than before, or the same begun again), or null.</summary>
    private CSkill? NewSkill()
    {
        if (!dog.IsAlive() || dog.IsDead || (CEntity.E_State)dog.ActiveState != CEntity.E_State.eAttack
            || dog.m_pEntitySkill?.m_pSelectedUsingSkill is not { IsStarted: true, IsFinished: false } skill)
        {
            return null;
        }

        return !ReferenceEquals(skill, wasSkill) || !wasSkillRunning || NewAction() ? skill : null;
    }

    /// <summary>True while that skill is under way and the dog still in its deed.</summary>
    private bool SkillRunning(CSkill? skill) =>
        skill is { IsStarted: true, IsFinished: false } && dog.IsAlive() && !dog.IsDead && (CEntity.E_State)dog.ActiveState == CEntity.E_State.eAttack
        && ReferenceEquals(dog.m_pEntitySkill?.m_pSelectedUsingSkill, skill);

    /// <summary>True when the dog's current action is another than before, or the same begun again.</summary>
    private bool NewAction() =>
        dog?.EntityAction?.m_pCurrentAction is { m_bStarted: true } action && !(ReferenceEquals(action, wasAction) && action.m_fElapsedTime >= wasElapsed);

    /// <summary>True while the dog is in a deed the input started (begun anew since it was taken) and one of its sounds has not played.</summary>
    private bool SoundToCome()
    {
        if (!dog.IsAlive() || dog.IsDead || (CEntity.E_State)dog.ActiveState != CEntity.E_State.eAttack
            || dog.EntityAction?.m_pCurrentAction is not { m_bStarted: true, m_bFinished: false } action
            || (ReferenceEquals(action, wasAction) && action.m_fElapsedTime >= wasElapsed))
        {
            return false;
        }

        foreach (var step in action.m_lstEvent)
        {
            if (step is CActionEventPlaySound { m_bStarted: false })
            {
                return true;
            }
        }

        return false;
    }
}
