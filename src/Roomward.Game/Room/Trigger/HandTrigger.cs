using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// A lever of up to three positions. While the character stands in its trigger collider the HUD's hand button is
/// shown; pressing it (or the hand key) uses the lever: the sound plays, and after <c>delayTime</c> the event of the
/// current stage is raised and its sprite shown. Stages go round in turn (first, second, third, first...); a stage
/// counts only when its event is set, except the first, which is raised even when left at NONE. A disposable lever is
/// spent after one use and hides the button. With <c>canClickTrigger</c> a tap on the lever itself also uses it, from
/// anywhere in the room and even once the hand-button path is spent. Uses that arrive while one is under way are
/// dropped.
/// </summary>
[Raises(EventID.UI_ROOM_HAND)]
public sealed class HandTrigger : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IPointerPressHandler, ISettingsCheck
{
    [Setting] private bool canClickTrigger;
    [Setting] private float delayTime = 0.5f;
    [Setting, Raises] private EventID firstEventID = EventID.NONE;
    [Setting] private Sprite? firstSprite;
    [Setting, Raises] private EventID secondEventID = EventID.NONE;
    [Setting] private Sprite? secondSprite;
    [Setting, Raises] private EventID thirdEventID = EventID.NONE;
    [Setting] private Sprite? thirdSprite;
    [Setting] private bool isDisposable = true;
    [Setting] private SoundClip? audioClip;

    private SoundEmitter? emitter;
    private SpriteRenderer? spriteRenderer;
    private bool isTriggerActivated;
    private bool canTrigger = true;
    private bool isRunning;
    private EventID[] eventIDArray = [];
    private Sprite?[] spriteArray = [];
    private int clickCount;
    private int switchCount;

    protected override void OnCreate()
    {
        switchCount = thirdEventID != EventID.NONE ? 3 : secondEventID != EventID.NONE ? 2 : 1;
        eventIDArray = [firstEventID, secondEventID, thirdEventID];
        spriteArray = [firstSprite, secondSprite, thirdSprite];
    }

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!canTrigger || !Player.IsCollider(other)) return;
        isTriggerActivated = true;
        EventManager.TriggerEvent(EventID.UI_ROOM_HAND, true);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        // Brings the button back when something else hid it while the character is still here (an overlapping lever
        // the character just left, or one that was spent).
        if (!canTrigger || !Player.IsCollider(other) || RoomPanel.HandButton) return;
        isTriggerActivated = true;
        EventManager.TriggerEvent(EventID.UI_ROOM_HAND, true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!canTrigger || !Player.IsCollider(other)) return;
        isTriggerActivated = false;
        EventManager.TriggerEvent(EventID.UI_ROOM_HAND, false);
    }

    /// <summary>
    /// A lever hidden or switched off while the character stands by it hears no exit (objects switched off hear no
    /// contacts), so it takes its button away itself; one removed with its room leaves the HUD to the next room.
    /// </summary>
    protected override void OnDisable()
    {
        if (!isTriggerActivated) return;
        isTriggerActivated = false;
        for (var o = GameObject; o != null; o = o.Parent)
            if (o.IsDestroyPending) return;
        EventManager.TriggerEvent(EventID.UI_ROOM_HAND, false);
    }

    protected override void OnUpdate()
    {
        if (canTrigger && isTriggerActivated && !isRunning && RoomPanel.GetButtonDown(RoomPanel.Hand)) StartRoutine(Execute());
    }

    public void OnPointerPress(Vector2 worldPoint)
    {
        if (canClickTrigger && !isRunning) StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            if (delayTime != 0) yield return Wait.Seconds(delayTime);
            var stage = clickCount % switchCount;
            EventManager.TriggerEvent(eventIDArray[stage]);
            if (spriteRenderer != null && spriteArray[stage] is { } sprite) spriteRenderer.Sprite = sprite;
            if (isDisposable)
            {
                isTriggerActivated = false;
                canTrigger = false;
                EventManager.TriggerEvent(EventID.UI_ROOM_HAND, false);
            }
            clickCount++;
        }
        finally
        {
            // Also when the use is cut short (the lever switched off during its delay): it stays usable.
            isRunning = false;
        }
    }

    public void CheckSettings(SettingsCheck check) => check.NotNegative(delayTime, nameof(delayTime));
}
