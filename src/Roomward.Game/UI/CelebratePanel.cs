/*
 * Plays the entrance from OnStart by way of RefreshPanel, and answers the home click only by
 * raising events, so leaving the screen is up to their listeners.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>The screen after the last room: the title, the content and the home button fly in; home takes every click.</summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_HOME_ACTIVE)]
public sealed class CelebratePanel : Behaviour
{
    [Setting] private RectTransform? homeRect;
    [Setting] private RectTransform? titleRect;
    [Setting] private RectTransform? contentRect;
    [Setting] private float animationTime = 0.5f;

    protected override void OnStart() => RefreshPanel();

    /// <summary>
    /// Each call starts a new routine over the same three rects, so the entrance can be replayed
    /// after the start.
    /// </summary>
    public void RefreshPanel() => StartRoutine(EntranceAnimations());

    public IEnumerator<Engine.Routines.Wait> EntranceAnimations() => EntranceAnimation.Run(Scene, animationTime,
        new(homeRect, EntranceAnimation.From.Left),
        new(titleRect, EntranceAnimation.From.Top),
        new(contentRect, EntranceAnimation.From.Right));

    /// <summary>
    /// Keeps no spent flag: two clicks raise both events twice, the sound first each time.
    /// </summary>
    public void OnHomeClick()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_HOME_ACTIVE);
    }
}
