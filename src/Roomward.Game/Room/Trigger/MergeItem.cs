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
/// Two things combined into one: when the character touches it carrying the item named <c>CarryName</c> (exact,
/// case-sensitive; an empty name means carrying nothing), it plays its sound, fades out in ten steps over
/// <c>animationTime</c>, hands the character the new item (<c>newSprite</c>, <c>spriteColor</c>, <c>spriteScale</c>,
/// <c>newName</c>) by <c>ROOM_CARRY_SETITEM</c> and is gone at once, its sound with it. Without a renderer it merges
/// without the fade.
/// </summary>
[Raises(EventID.ROOM_CARRY_SETITEM)]
public sealed class MergeItem : Behaviour, ITriggerEnterHandler, ISettingsCheck
{
    // The setting's name is the one room templates write, capital C and all.
#pragma warning disable IDE1006
    [Setting] private string CarryName = "";
#pragma warning restore IDE1006
    [Setting] private Sprite? newSprite;
    [Setting] private Color spriteColor = Color.White;
    [Setting] private float spriteScale = 1;
    [Setting] private SoundClip? mergeClip;
    [Setting] private string newName = "";
    [Setting] private float animationTime = 0.5f;

    private SoundEmitter? emitter;
    private bool isRunning;

    public void CheckSettings(SettingsCheck check) => check.NotNegative(animationTime, nameof(animationTime));

    protected override void OnCreate() => isRunning = false;

    protected override void OnStart()
    {
        if (mergeClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isRunning || !Player.IsCollider(other)) return;
        if (!string.Equals(Carry.ItemName, CarryName, StringComparison.Ordinal)) return;
        StartRoutine(Execute());
    }

    private IEnumerator<Wait> Execute()
    {
        isRunning = true;
        try
        {
            RoomSound.Play(emitter, mergeClip);
            // A merge object is meant to have a renderer; one without merges all the same, without the fade.
            foreach (var wait in ItemFade.Steps(GameObject, animationTime)) yield return wait;
            var item = new CarryData { Sprite = newSprite, SpriteColor = spriteColor, SpriteScale = spriteScale, ItemName = newName };
            EventManager.TriggerEvent(EventID.ROOM_CARRY_SETITEM, EventData.FromReference(item));
            GameObject.Destroy();
        }
        finally
        {
            isRunning = false;
        }
    }
}
