using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Lets the character fire bullets with the attack button while it carries the item named <c>itemName</c> (an empty
/// name: while it carries nothing). The attack button shows on the room screen from the frame the item is carried
/// and hides from the frame it is gone; <c>UI_ROOM_ATTACK</c> is raised only when that changes. A press fires one
/// bullet toward the last way the character walked, just beyond its front edge, when at least <c>bulletInterval</c>
/// seconds have passed since the last shot (or since the character was made). Bullets go under <c>bulletParent</c>,
/// else under the room, so that they go with it.
/// </summary>
[Raises(EventID.UI_ROOM_ATTACK)]
public sealed class Shoot : Behaviour, ISettingsCheck
{
    [Setting] private string itemName = "";
    [Setting] private TemplateAddress? bulletTemplate;
    [Setting] private GameObject? bulletParent;
    [Setting] private float bulletInterval;
    [Setting] private SoundClip? shootClip;

    private float toward = 1f;
    private float bulletTimer;
    private bool activeAttack;
    private SpriteRenderer? spriteRenderer;
    private float bulletWidth;
    private SoundEmitter? emitter;

    /// <summary>The facing, +1 (right) or -1 (left).</summary>
    public float Toward => toward;

    protected override void OnCreate()
    {
        bulletTimer = 0;
        activeAttack = false;
    }

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        bulletWidth = bulletTemplate?.Template.SpriteSize.X ?? 0;
        if (shootClip != null) emitter = RoomSound.AddEmitter(GameObject);
    }

    protected override void OnUpdate()
    {
        bulletTimer += Scene.Clock.DeltaTime;
        var axis = RoomPanel.GetAxis(RoomPanel.Horizontal);
        if (axis != 0) toward = axis > 0 ? 1f : -1f;

        var carried = Carry.ItemName == itemName;
        if (carried != activeAttack)
        {
            activeAttack = carried;
            EventManager.TriggerEvent(EventID.UI_ROOM_ATTACK, carried);
        }

        if (activeAttack && RoomPanel.GetButtonDown(RoomPanel.Attack) && bulletTimer >= bulletInterval) Fire();
    }

    private void Fire()
    {
        bulletTimer = 0;
        RoomSound.Play(emitter, shootClip);
        if (bulletTemplate == null) return;
        var characterWidth = spriteRenderer is { HasContent: true } ? spriteRenderer.Bounds.Size.X : 0;
        var at = GameObject.Position;
        var spawn = new Vector3(at.X + toward * (characterWidth / 2 + bulletWidth), at.Y, 0);
        var bullet = Scene.Instantiate(bulletTemplate.Template, bulletParent ?? RoomOf(GameObject), spawn);
        bullet.GetComponent<Bullet>()?.SetMoveVector(new Vector3(toward, 0, 0));
    }

    /// <summary>The room the object is in: the child of the room manager's object above it, else its topmost ancestor.</summary>
    private static GameObject RoomOf(GameObject obj)
    {
        var room = obj;
        while (room.Parent is { } parent && parent.GetComponent<RoomManager>() == null) room = parent;
        return room;
    }

    public void CheckSettings(SettingsCheck check)
    {
        check.Require(bulletTemplate != null, nameof(bulletTemplate), "must name the bullet's template");
        // Each shot sets its bullet flying through the Bullet on the new object's root.
        check.RequireTemplateWith<Bullet>(bulletTemplate, nameof(bulletTemplate));
        check.NotNegative(bulletInterval, nameof(bulletInterval));
    }
}
