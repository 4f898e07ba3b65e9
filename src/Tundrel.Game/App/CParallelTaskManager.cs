using System.Collections;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;

namespace Tundrel.Game.App;

/// <summary>
/// Runs routines side by side, one advance of each per pass. Unlike the step runner it honours
/// what they yield: an engine wait holds up the whole runner, a nested routine runs to its end
/// before its parent goes on.
/// </summary>
public class CParallelTaskManager
{
    public List<Stack<IEnumerator>> m_lstTaskProcessUnits = new();
    public Queue<IEnumerator> m_qRegisteredTasks = new();
    public Action? m_pCallbackOnComplete;

    public CParallelTaskManager()
    {
    }

    public CParallelTaskManager(Action pCallbackOnComplete)
    {
        m_pCallbackOnComplete = pCallbackOnComplete;
    }

    public bool IsDone { get; set; }

    public float Progress { get; set; }

    public void Add(IEnumerator? enumerator)
    {
        // Queued, a missing routine would fail the runner on its first pass and stop every fade with it.
        if (enumerator is null)
        {
            Log.Warning("enumerator == null");
            return;
        }

        m_qRegisteredTasks.Enqueue(enumerator);
    }

    public IEnumerator Run()
    {
        m_lstTaskProcessUnits.Clear();
        foreach (var registered in m_qRegisteredTasks)
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(registered);
            m_lstTaskProcessUnits.Add(stack);
        }

        var nTotal = m_lstTaskProcessUnits.Count;
        var nLeft = nTotal;
        while (m_lstTaskProcessUnits.Count > 0)
        {
            for (var i = 0; i < m_lstTaskProcessUnits.Count; i++)
            {
                var stack = m_lstTaskProcessUnits[i];
                if (stack.Count == 0)
                {
                    continue;
                }

                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop();
                    if (stack.Count == 0)
                    {
                        // Only a registered routine counts towards progress; nested ones are part of it.
                        nLeft--;
                        Progress = (nTotal - nLeft) / (float)nTotal;
                    }

                    continue;
                }

                var current = top.Current;
                if (current is WaitSeconds or WaitRealSeconds or WaitPhysicsStep or Routine)
                {
                    yield return current;
                }
                else if (current is IEnumerator nested)
                {
                    stack.Push(nested);
                }
                else if (current is IEnumerable walkable and not string)
                {
                    stack.Push(walkable.GetEnumerator());
                }
            }

            m_lstTaskProcessUnits.RemoveAll(s => s.Count == 0);
            yield return null;
        }

        IsDone = true;
        Progress = 1f;
        m_pCallbackOnComplete?.Invoke();
    }
}
