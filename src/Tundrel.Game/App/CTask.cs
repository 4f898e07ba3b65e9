using System.Collections;
using Tundrel.Engine.Core;

namespace Tundrel.Game.App;

/// <summary>
/// One step of a step runner: either a resumable routine advanced once per call, or a one-shot
/// action. It is itself a routine whose value is the task, so a runner can treat both alike.
/// </summary>
public class CTask : IEnumerator
{
    public IEnumerator? m_ieEnumerator;
    public Action? m_pCallback;
    public float m_fExecutionTime;
    public float m_fStartTime;

    public CTask(Action pCallback)
    {
        m_pCallback = pCallback;
    }

    public CTask(IEnumerator ieEnumerator)
    {
        m_ieEnumerator = ieEnumerator;
    }

    /// <summary>Real seconds the step took, from <see cref="Start"/> to <see cref="End"/>.</summary>
    public float ExcutionTime => m_fExecutionTime;

    public virtual object Current => this;

    /// <summary>With a routine: advances it once and tells whether it goes on. With an action: runs it, done.</summary>
    public virtual bool MoveNext()
    {
        if (m_ieEnumerator is not null)
        {
            return m_ieEnumerator.MoveNext();
        }

        m_pCallback?.Invoke();
        return false;
    }

    public virtual void Reset() => m_ieEnumerator?.Reset();

    public void Start() => m_fStartTime = Now();

    public void End() => m_fExecutionTime = Now() - m_fStartTime;

    private static float Now() => Runtime.CurrentOrNull?.Time.RealtimeSinceStartup ?? 0f;
}
