using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.UI;

/// <summary>
/// Moves a value from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds while the
/// component is enabled. A one-shot tween disables itself at the end and then raises
/// <see cref="Finished"/>; templates create tweens disabled and screens start them with
/// <see cref="ResetToBeginning"/> and <see cref="PlayForward"/>.
/// </summary>
public abstract class UITweener : Component
{
    private float factor;
    private float direction = 1f;

    public float Duration { get; set; } = 1f;

    public UITweenStyle Style { get; set; } = UITweenStyle.Once;

    public bool IgnoreTimeScale { get; set; }

    public bool IsPlaying => Enabled && GameObjectOrNullAlive;

    public event Action? Finished;

    public void PlayForward()
    {
        direction = 1f;
        Enabled = true;
    }

    /// <summary>Back to the start value, without starting.</summary>
    public void ResetToBeginning()
    {
        factor = 0f;
        direction = 1f;
        Apply(0f);
    }

    /// <summary>Shows the tween at a progress without playing it.</summary>
    public void Sample(float progress)
    {
        factor = Math.Clamp(progress, 0f, 1f);
        Apply(factor);
    }

    protected abstract void Apply(float progress);

    protected override void Update()
    {
        var dt = IgnoreTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        var step = Duration > 0f ? dt / Duration : 1f;
        factor += step * direction;
        switch (Style)
        {
            case UITweenStyle.Loop:
                if (factor >= 1f)
                {
                    factor -= MathF.Floor(factor);
                }

                break;
            case UITweenStyle.PingPong:
                if (factor >= 1f)
                {
                    factor = 2f - factor;
                    direction = -1f;
                }
                else if (factor <= 0f)
                {
                    factor = -factor;
                    direction = 1f;
                }

                break;
        }

        factor = Math.Clamp(factor, 0f, 1f);
        Apply(factor);
        if (Style == UITweenStyle.Once && factor >= 1f)
        {
            Enabled = false;
            try
            {
                Finished?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Error($"tween finished handler on {GameObject.Name} failed: {ex}");
            }
        }
    }

    private bool GameObjectOrNullAlive => GameObjectOrNull.IsAlive() && GameObjectOrNull.ActiveInHierarchy;
}
