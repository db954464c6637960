using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Container;

/// <summary>
/// An enemy holding an item that stays hidden while it lives. The first collider tagged "Weapon" to enter its trigger
/// kills it, once: it plays its own sound (if its object has an emitter), fades in ten steps over <c>animationTime</c>,
/// drops the item — moved under <c>itemParent</c>, or under the room when none is set, keeping its place in the world,
/// shown, with its own sound — and is gone.
/// </summary>
public sealed class Monster : Behaviour, ITriggerEnterHandler, ISettingsCheck
{
    /// <summary>The tag of what kills a monster.</summary>
    public const string WeaponTag = "Weapon";

    [Setting] private GameObject? itemObject;
    [Setting] private GameObject? itemParent;
    [Setting] private float animationTime = 0.5f;

    private SoundEmitter? itemEmitter;
    private bool isDying;

    public void CheckSettings(SettingsCheck check)
    {
        check.RequireReference(nameof(itemObject));
        check.Require(!check.RefersToSelfOrDescendant(nameof(itemParent)), nameof(itemParent),
            "must not be the monster or one of its children");
        check.NotNegative(animationTime, nameof(animationTime));
    }

    protected override void OnCreate()
    {
        isDying = false;
        if (itemObject == null) return;
        itemObject.SetActive(false);
        itemEmitter = itemObject.GetComponent<SoundEmitter>();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isDying || other.GameObject.Tag != WeaponTag) return;
        StartRoutine(DeathAnimation());
    }

    private IEnumerator<Wait> DeathAnimation()
    {
        // Never cleared: the monster dies once, and every later hit is ignored.
        isDying = true;
        GetComponent<SoundEmitter>()?.Play();
        foreach (var wait in ItemFade.Steps(GameObject, animationTime)) yield return wait;
        if (itemObject is { IsDestroyed: false, IsDestroyPending: false } item)
        {
            item.SetParent(DropParent(item), keepWorldPosition: true);
            item.SetActive(true);
            itemEmitter?.Play();
        }
        GameObject.Destroy();
    }

    /// <summary>
    /// <c>itemParent</c> while it is there and outside the item; otherwise the room the monster belongs to, so the
    /// item goes with the room when it is removed.
    /// </summary>
    private GameObject? DropParent(GameObject item)
    {
        if (itemParent is { IsDestroyed: false, IsDestroyPending: false } parent && !IsInside(parent, item) && !IsInside(parent, GameObject))
            return parent;
        var root = GameObject;
        while (root.Parent != null && root.Parent.GetComponent<RoomManager>() == null) root = root.Parent;
        // A monster that is itself the room's top object leaves the item beside it rather than inside it.
        return root == GameObject ? GameObject.Parent : root;
    }

    private static bool IsInside(GameObject obj, GameObject ancestor)
    {
        for (var p = obj; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
