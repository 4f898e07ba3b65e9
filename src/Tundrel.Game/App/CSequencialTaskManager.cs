using System.Collections;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.App;

/// <summary>
/// Runs queued steps one after another, advancing the current step exactly once per frame.
/// What a step yields is never looked at: a wait or a nested routine inside a step lasts one
/// frame, so a step that yields n times takes n + 1 frames and an action step one frame.
/// Scene loading relies on this timing; timed waits belong to a scene's start sequence.
/// </summary>
public class CSequencialTaskManager
{
    public Queue<CTask> enumerators = new();
    public List<CTask> m_pTasks = new();
    public Action? m_pCallbackOnComplete;

    public CSequencialTaskManager()
    {
    }

    public CSequencialTaskManager(Action pCallbackOnComplete)
    {
        m_pCallbackOnComplete = pCallbackOnComplete;
    }

    public bool IsDone { get; set; }

    /// <summary>Share of the steps counted at the start that were finished before the current one.</summary>
    public float Progress { get; set; }

    public Action? CallbackOnComplete
    {
        set => m_pCallbackOnComplete = value;
    }

    public void Add(IEnumerator? enumerator)
    {
        // A missing routine would stop the whole runner (and a scene's loading) on its first advance.
        if (enumerator is null)
        {
            Log.Warning("enumerator == null");
            return;
        }

        Enqueue(new CTask(enumerator));
    }

    public void Add(Action? callback)
    {
        if (callback is null)
        {
            Log.Warning("callback == null");
            return;
        }

        Enqueue(new CTask(callback));
    }

    public void ClearTask()
    {
        enumerators.Clear();
        m_pTasks.Clear();
    }

    /// <summary>The runner; start it on a component. It only ever yields null (one frame).</summary>
    public IEnumerator Run()
    {
        var nTotal = enumerators.Count;
        while (true)
        {
            if (enumerators.Count == 0)
            {
                IsDone = true;
                Progress = 1f;
                Log.Info("IsDone : " + (IsDone ? "True" : "False"));
                m_pCallbackOnComplete?.Invoke();
                yield return null;
                yield break;
            }

            Progress = (nTotal - enumerators.Count) / (float)nTotal;
            var pTask = enumerators.Dequeue();
            pTask.Start();
            while (true)
            {
                var bMore = Advance(pTask);
                yield return null;
                if (!bMore)
                {
                    break;
                }
            }

            pTask.End();
        }
    }

    private void Enqueue(CTask pTask)
    {
        enumerators.Enqueue(pTask);
        m_pTasks.Add(pTask);
    }

    private static bool Advance(CTask pTask)
    {
        try
        {
            return pTask.MoveNext();
        }
        catch (Exception ex)
        {
            // A failing step ends like a step that met missing data: logged, and the runner goes on.
            Log.Error("loading step failed: " + ex);
            return false;
        }
    }
}
