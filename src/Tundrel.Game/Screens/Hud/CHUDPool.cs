using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The pooling the HUD managers share: pieces are made once from their templates as inactive
/// children of the manager, handed out from the manager's own queues first in first out, hidden
/// and queued again when given back, and all destroyed on a scene change. The queues stay with
/// the manager, one per kind of piece; this keeps the making and the giving back in one place.
/// </summary>
public sealed class CHUDPool<T>
    where T : Component, new()
{
    private readonly Component m_pOwner;
    private Vector3? m_vScale;

    public CHUDPool(Component pOwner) => m_pOwner = pOwner;

    /// <summary>
    /// Instantiates a piece under the manager and names it; it is left active for its first
    /// set-up. None (and an error line) when the template is missing.
    /// </summary>
    public T? Make(Template? pTemplate, string strName) =>
        pTemplate is null ? Missing(strName) : Instantiate(pTemplate, strName, null);

    /// <summary>As <see cref="Make"/>, the piece taking the local scale of <paramref name="pSizeOf"/> (every kind one size).</summary>
    public T? MakeSized(Template? pTemplate, string strName, Template? pSizeOf)
    {
        if (pTemplate is null || pSizeOf is null)
        {
            return Missing(strName);
        }

        return Instantiate(pTemplate, strName, pSizeOf);
    }

    /// <summary>Hides a piece just made and, with a queue, puts it at the back of it.</summary>
    public static T Shelve(T pPiece, Queue<T>? into)
    {
        pPiece.GameObject.SetActive(false);
        into?.Enqueue(pPiece);
        return pPiece;
    }

    /// <summary>The first piece of the queue that still lives; none when the queue runs out.</summary>
    public static T? TakeAlive(Queue<T> from)
    {
        while (from.TryDequeue(out var pPiece))
        {
            if (pPiece.IsAlive())
            {
                return pPiece;
            }
        }

        return null;
    }

    /// <summary>Hides a piece in use and queues it once at the back of <paramref name="into"/>; a destroyed piece is dropped.</summary>
    public static void GiveBack(T pPiece, Queue<T> into)
    {
        if (!pPiece.IsAlive())
        {
            return;
        }

        pPiece.GameObject.SetActive(false);
        // PERF: looked for by reference: the queue's own Contains makes the type's default
        // comparer the first time it compares, minutes into play.
        foreach (var pQueued in into)
        {
            if (ReferenceEquals(pQueued, pPiece))
            {
                return;
            }
        }

        into.Enqueue(pPiece);
    }

    /// <summary>
    /// Destroys every child of the manager, free or in use; <paramref name="onPiece"/> sees each
    /// piece first, so one in use can be kept from finding its way back to a queue.
    /// </summary>
    public void DestroyAll(Action<T>? onPiece)
    {
        foreach (var child in m_pOwner.Transform.Children.ToArray())
        {
            if (onPiece is not null && child.GameObject.GetComponent<T>() is { } pPiece)
            {
                onPiece(pPiece);
            }

            m_pOwner.Runtime.DestroyImmediate(child.GameObject);
        }
    }

    private static T? Missing(string strName)
    {
        Log.Error("HUD template missing: " + strName);
        return null;
    }

    private T Instantiate(Template pTemplate, string strName, Template? pSizeOf)
    {
        var go = m_pOwner.Runtime.Instantiate(pTemplate, m_pOwner.Transform);
        go.Name = strName;
        if (pSizeOf is not null)
        {
            go.Transform.LocalScale = TemplateScale(pSizeOf);
        }

        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    private Vector3 TemplateScale(Template pTemplate)
    {
        if (m_vScale is { } scale)
        {
            return scale;
        }

        var probe = m_pOwner.Runtime.Instantiate(pTemplate);
        scale = probe.Transform.LocalScale;
        m_pOwner.Runtime.DestroyImmediate(probe);
        m_vScale = scale;
        return scale;
    }
}
