using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>
/// The title screen: the title, the start and quit buttons and the credit line fly in; start leads to the room list,
/// once. Quit (or the back key) asks first; the quit button is hidden where the platform has no quitting.
/// </summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_LEVEL_ACTIVE)]
public sealed class HomePanel : Behaviour
{
    [Setting] private RectTransform? titleRect;
    [Setting] private RectTransform? startRect;
    [Setting] private RectTransform? quitRect;
    [Setting] private RectTransform? authorRect;
    [Setting] private GameObject? quitConfirm;
    [Setting] private float animationTime = 0.5f;

    private bool hasButtonClicked;

    protected override void OnStart()
    {
        quitRect?.GameObject.SetActive(Scene.CanQuit);
        quitConfirm?.SetActive(false);
        StartRoutine(EnterAnimation());
    }

    public IEnumerator<Engine.Routines.Wait> EnterAnimation() => EntranceAnimation.Run(Scene, animationTime,
        new(titleRect, EntranceAnimation.From.Top),
        new(startRect, EntranceAnimation.From.Left),
        new(quitRect, EntranceAnimation.From.Left),
        new(authorRect, EntranceAnimation.From.Right));

    public void OnStartClicked()
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(EventID.UI_LEVEL_ACTIVE);
    }

    public void OnQuitClicked()
    {
        if (hasButtonClicked || !Scene.CanQuit) return;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        quitConfirm?.SetActive(true);
    }

    public void OnQuitCancelled()
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        quitConfirm?.SetActive(false);
    }

    public void OnQuitConfirmed()
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        Scene.Quit();
    }
}
