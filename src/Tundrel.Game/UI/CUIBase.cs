using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;

namespace Tundrel.Game.UI;

/// <summary>
/// Base of every screen: its UI key, its visible flag and alpha fades over all of its panels.
/// The UI manager creates screens hidden and shows them through <see cref="SetVisible"/>.
/// </summary>
public class CUIBase : UIScreen
{
    public bool visible;
    public UIPanel[]? panels;
    public string m_strKey = string.Empty;
    public bool m_bIsDontDestory;
    public bool m_bUIInitialize = true;

    public string UIKey
    {
        get => m_strKey;
        set => m_strKey = value ?? string.Empty;
    }

    public bool IsDontDestroy
    {
        get => m_bIsDontDestory;
        set => m_bIsDontDestory = value;
    }

    public bool Visible => visible;

    public bool UIInitialize
    {
        get => m_bUIInitialize;
        set => m_bUIInitialize = value;
    }

    public bool CanAdjustAlpha => panels is not null;

    public override string ScreenName => m_strKey.Length > 0 ? m_strKey : Name;

    public virtual void SetVisible(bool visible)
    {
        this.visible = visible;
        if (GameObject.ActiveSelf != visible)
        {
            GameObject.SetActive(visible);
        }
    }

    public void SetAlpha(float alpha)
    {
        FindPanels();
        foreach (var panel in panels!)
        {
            if (panel.IsAlive())
            {
                panel.Alpha = alpha;
            }
        }
    }

    public void IgnoreFadeIn()
    {
        if (panels is { Length: > 0 })
        {
            SetAlpha(1f);
        }
    }

    public void FindPanels()
    {
        panels ??= GameObject.GetComponentsInChildren<UIPanel>(includeInactive: true).ToArray();
    }

    public void SetActiveEnable()
    {
        SetVisible(true);
        Enabled = true;
    }

    public IEnumerator FadeIn(float duration)
    {
        if (duration == 0f)
        {
            Log.Warning("[FadeIn] Duration must be not 0 value");
            yield break;
        }

        SetVisible(true);
        FindPanels();
        var alpha = 0f;
        SetAlpha(alpha);
        yield return null;
        while (alpha < 1f)
        {
            alpha = Math.Min(1f, alpha + (Runtime.Time.DeltaTime / duration));
            SetAlpha(alpha);
            yield return null;
        }

        SetVisible(true);
        Enabled = true;
        yield return null;
    }

    public IEnumerator FadeOut(float duration)
    {
        if (duration == 0f)
        {
            Log.Warning("[FadeOut] Duration must be not 0 value");
            yield break;
        }

        FindPanels();
        var alpha = 1f;
        SetAlpha(alpha);
        yield return null;
        while (true)
        {
            if (alpha <= 0f)
            {
                SetVisible(false);
                yield break;
            }

            alpha = Math.Max(0f, alpha - (Runtime.Time.DeltaTime / duration));
            SetAlpha(alpha);
            yield return null;
        }
    }
}
