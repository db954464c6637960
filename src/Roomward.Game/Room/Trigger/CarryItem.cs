using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Trigger;

/// <summary>
/// A pickup: when the character touches it, it plays its sound, fades out in ten steps over <c>animationTime</c>,
/// raises <c>triggerEventID</c> (normally <c>ROOM_CARRY_SETITEM</c>) with the item it hands over (<c>sprite</c>,
/// <c>spriteColor</c>, <c>spriteScale</c>, <c>itemName</c>), waits, faint, until its sound has ended, and is gone.
/// Events can switch it on and off; switched off it ignores the character, and the switch never takes it by itself.
/// </summary>
public sealed class CarryItem : Behaviour, ITriggerEnterHandler, ISettingsCheck
{
    [Setting] private Sprite? sprite;
    [Setting] private Color spriteColor = Color.Clear;
    [Setting] private float spriteScale = 1;
    [Setting] private SoundClip? audioClip;
    [Setting] private string itemName = "";
    [Setting] private float animationTime = 0.5f;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new();

    private SoundEmitter? emitter;
    private bool isRunning;

    /// <summary>Whether the pickup can be taken now.</summary>
    internal bool IsEnabled => enableSwitch.IsEnabled;

    public void CheckSettings(SettingsCheck check) => check.NotNegative(animationTime, nameof(animationTime));

    protected override void OnCreate()
    {
        isRunning = false;
        enableSwitch.Listen(this);
    }

    protected override void OnStart()
    {
        if (audioClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsEnabled || isRunning || !Player.IsOnCharacter(other)) return;
        StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, audioClip);
            foreach (var wait in ItemFade.Steps(GameObject, animationTime)) yield return wait;
            var item = new CarryData { Sprite = sprite, SpriteColor = spriteColor, SpriteScale = spriteScale, ItemName = itemName };
            EventManager.TriggerEvent(triggerEventID, EventData.FromReference(item));
            if (emitter != null && audioClip != null)
            {
                // The pickup stays, faint, until its sound has ended.
                while (emitter.IsPlaying) yield return Wait.Frame;
            }
            GameObject.Destroy();
        }
        finally
        {
            isRunning = false;
        }
    }
}
