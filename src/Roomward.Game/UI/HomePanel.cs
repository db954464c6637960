using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>The title screen: the title, the start button and the credit line fly in; start leads to the room list, once.</summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_LEVEL_ACTIVE)]
public sealed class HomePanel : Behaviour
{
    [Setting] private RectTransform? titleRect;
    [Setting] private RectTransform? startRect;
    [Setting] private RectTransform? authorRect;
    [Setting] private float animationTime = 0.5f;

    private bool hasButtonClicked;

    protected override void OnStart() => StartRoutine(EnterAnimation());

    public IEnumerator<Engine.Routines.Wait> EnterAnimation() => EntranceAnimation.Run(Scene, animationTime,
        new(titleRect, EntranceAnimation.From.Top),
        new(startRect, EntranceAnimation.From.Left),
        new(authorRect, EntranceAnimation.From.Right));

    public void OnStartClicked()
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE);
    }
}
