using System.Numerics;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Rendering;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room;

/// <summary>
/// The character's carried item, on its carried-item object: shows the item handed over by <c>ROOM_CARRY_SETITEM</c>
/// (sprite, colour, scale) and holds its name in <see cref="ItemName"/> for the rest of the room; <c>ROOM_CARRY_USEITEM</c>
/// takes it away. One item at a time: a new one replaces the old, nothing is dropped. Every room load starts with
/// nothing carried.
/// </summary>
[Listens(EventID.ROOM_CARRY_SETITEM, EventID.ROOM_CARRY_USEITEM)]
public sealed class Carry : Behaviour
{
    private SpriteRenderer? spriteRenderer;
    private bool rendererLooked;

    /// <summary>The carried item's name; empty when nothing is carried.</summary>
    public static string ItemName { get; private set; } = "";

    protected override void OnCreate()
    {
        this.Listen(EventID.ROOM_CARRY_SETITEM, OnSetItem);
        this.Listen(EventID.ROOM_CARRY_USEITEM, OnUseItem);
        ItemName = "";
    }

    protected override void OnStart() => _ = Renderer;

    /// <summary>The own sprite renderer, looked up once (also when an item arrives before the first frame).</summary>
    private SpriteRenderer? Renderer
    {
        get
        {
            if (!rendererLooked)
            {
                spriteRenderer = GetComponent<SpriteRenderer>();
                rendererLooked = true;
            }
            return spriteRenderer;
        }
    }

    /// <summary>The character now carries the item of the payload. A payload that is not a carried item is ignored.</summary>
    public void OnSetItem(EventData data)
    {
        if (data.As<CarryData>() is not { } item) return;
        var r = Renderer;
        if (r != null) r.Sprite = item.Sprite;
        ItemName = item.ItemName ?? "";
        if (r != null) r.Color = item.SpriteColor;
        GameObject.LocalScale = new Vector3(item.SpriteScale, item.SpriteScale, 1);
    }

    /// <summary>The carried item is used up: nothing shows and nothing is carried.</summary>
    public void OnUseItem(EventData data)
    {
        var r = Renderer;
        if (r != null)
        {
            r.Sprite = null;
            r.Color = Color.White;
        }
        ItemName = "";
        GameObject.LocalScale = Vector3.One;
    }

    internal static void ResetStatics() => ItemName = "";
}
